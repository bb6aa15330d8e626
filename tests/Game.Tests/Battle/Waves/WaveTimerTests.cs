using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Waves;

public class WaveTimerTests
{
    public static TheoryData<InvasionWaveInfo, int[]> Schedules => new()
    {
        // With the defaults: on entry, after 10 ticks, then the next wave (6 enemies) after 20.
        { WaveScene.Wave(5), new[] { 0, 10, 20 } },
        // Repeats 0: once, then the next wave after its duration.
        { WaveScene.Wave(5, duration: 4, repeats: 0), new[] { 0, 4 } },
        // No repeat interval: once, handed over after its duration.
        { WaveScene.Wave(5, duration: 3, repeat: false, repeats: 5), new[] { 0, 3 } },
        // Forever: every duration, and the list never moves on.
        { WaveScene.Wave(5, duration: 7, forever: true), new[] { 0, 7, 14, 21 } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void AWaveSpawnsOnEntryRepeatsAndHandsOver(InvasionWaveInfo first, int[] spawnTicks)
    {
        // The second wave (6 enemies) spawns once and is the last: nothing follows.
        using var s = new WaveScene(WaveScene.Invasion(InvasionType.Zombie, 100, 1, first, WaveScene.Wave(6, duration: 5, repeat: false)),
            WaveScene.Invasion(InvasionType.Boss));
        var spawns = new List<(int Tick, int Count)>();
        var last = 0;
        s.Start();
        for (var tick = 0; tick <= 24; tick++)
        {
            if (tick > 0) s.Units.OnDeviceTimeSecondChanged();
            var n = s.Enemies;
            if (n != last) spawns.Add((tick, n - last));
            last = n;
        }
        Assert.Equal(spawnTicks, spawns.Select(x => x.Tick).ToArray());
        var firstSpawns = first.RepeatsIndefinitely ? spawnTicks.Length : spawnTicks.Length - 1;
        Assert.All(spawns.Take(firstSpawns), x => Assert.Equal(5, x.Count));
        if (!first.RepeatsIndefinitely) Assert.Equal(6, spawns[^1].Count);
    }

    [Fact]
    public void TicksComeFromTheDeviceClocksSecondAndNeverWhileTheGameStandsStill()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        // The clock service's very first check always ticks; let it pass before the battle.
        f.Seconds(1.1f);
        f.Game.StartGame();
        var units = f.Game.UnitManager!;
        var clock = (Soulcaller.Engine.Clock.TestClock)f.Host.Clock;
        int Ticks() => units.TimeFromLastWaveSpawn + 100 * units.WaveRepeatCounter;

        // Game time moves but the device clock stands: no tick.
        f.Seconds(1.1f);
        Assert.Equal(0, Ticks());

        // Both move: one tick per second.
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            f.Seconds(1f);
        }
        Assert.Equal(3, Ticks());

        // Paused: the device clock's seconds in that time are lost, not caught up.
        f.Host.Time.TimeScale = 0f;
        for (var i = 0; i < 3; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            f.Seconds(1f);
        }
        f.Host.Time.TimeScale = 1f;
        Assert.Equal(3, Ticks());
        f.Frames(2);
        Assert.Equal(3, Ticks());
    }

    [Fact]
    public void TheEndOfTheBattleStopsTheWavesAndAWaveEndAfterTheLastInvasionSpawnsNothing()
    {
        using var s = new WaveScene(WaveScene.Invasion(waves: WaveScene.Wave(4, duration: 1, forever: true)), WaveScene.Invasion(InvasionType.Boss, waves: WaveScene.Wave(2)));
        s.Start();
        s.World.Flow.OnWaveEnd(0);
        Assert.Equal(1, s.Units.CurrentEnemyInvasionIndex);
        Assert.Equal(6, s.Enemies);

        s.World.Flow.OnWaveEnd(1);
        Assert.Equal(1, s.Units.CurrentEnemyInvasionIndex);
        Assert.Equal(6, s.Enemies);

        s.World.Flow.GameEnd(false);
        for (var i = 0; i < 30; i++) s.Units.OnDeviceTimeSecondChanged();
        Assert.Equal(6, s.Enemies);
        Assert.Null(s.Units.CurrentEnemyInvasionWaveInfo);
    }
}
