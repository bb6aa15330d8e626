/*
 * Runs the force-kill sequence inside a full headless battle: a unit death with too small an army
 * starts a countdown, and the sequence follows when it ends. The constructor boots the game with
 * the feature switched on, starts the battle and counts the hub's start and stop events. Tests
 * then set the army size, raise deaths or spawns on the hub and step the host, because the
 * countdown runs on simulated frames. xUnit creates a new instance per test, so the counters begin
 * at zero.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Tests.Battle.ForceKill;

/// <summary>The force-kill sequence in the real battle, switched on through its content file, driven through the hub.</summary>
public class ForceKillTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly GameFixture _f;
    private int _starts, _stops;

    public ForceKillTests()
    {
        // The switch has to be set in this callback, which the fixture runs before it boots the
        // game.
        _f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            GameContent.For(host).ForceKill.Enabled = true;
        });
        _f.Frames(2);
        _f.Game.StartGame();
        _f.Seconds(1f);
        // Keeps the wizard's death from ending the battle while a countdown runs; the test that
        // needs an ended battle ends it itself.
        Wizard.MakeInvincible(1e6f);
        Hub.OnForceKillSequenceStartEvent += () => _starts++;
        Hub.OnForceKillSequenceStopEvent += () => _stops++;
    }

    public void Dispose() => _f.Dispose();

    private ForceKillPlayerManager Manager => _f.Find<ForceKillPlayerManager>();
    private Wizard Wizard => _f.Game.Wizard!;
    private GameFlowManager Hub => _f.Game.GFM!;
    private float Wait => _f.Host.GetSystem<GameContent>()!.ForceKill._waitToTriggerForceKill;
    private float LeaderSeek => _f.Find<BatchUnitUpdateManager>()._enemyLeaderSeekSpeedMultiplier;

    private void Army(int units, int souls)
    {
        Wizard.CurrentUnitCount = units;
        Wizard.SoulCount = souls;
    }

    /// <summary>Seconds until the sequence starts after a unit death, at most <paramref name="limit"/>.</summary>
    private float CountdownAfterDeath(float limit)
    {
        // Measured in unscaled time, so a changed time scale does not distort it. If the sequence
        // does not start, the loop gives up and the result is about the limit, so callers also
        // check the active flag.
        Hub.OnPlayerUnitDeath();
        var start = _f.Host.Time.UnscaledTime;
        while (!Manager._isForceKillActive && _f.Host.Time.UnscaledTime - start < limit) _f.Host.Step(Step);
        return _f.Host.Time.UnscaledTime - start;
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    public void AUnitDeathWithTooSmallAnArmyStartsTheCountdown(int units, int souls, bool noArmy)
    {
        // Without this gap the two cases would expect the same duration and could not be told
        // apart.
        Assert.True(Wait > ForceKillPlayerManager.NoArmyCountdown);
        Army(units, souls);
        var took = CountdownAfterDeath(30f);
        Assert.True(Manager._isForceKillActive);
        // Compared to one decimal, which leaves room for the frame of up to 1/60 s by which the
        // loop overshoots.
        Assert.Equal(noArmy ? ForceKillPlayerManager.NoArmyCountdown : Wait, took, 1);
        Assert.Equal((1, 2f, 2f), (_starts, Wizard.damageMultiplier, LeaderSeek));
    }

    [Fact]
    public void ASecondDeathDuringTheCountdownStartsNoSecondOneAndALargeArmyStartsNone()
    {
        Army(50, 50);
        Hub.OnPlayerUnitDeath();
        Assert.True(Manager.isWaitingTweenNull);

        Army(0, 0);
        Hub.OnPlayerUnitDeath();
        // The same tween object after the second death shows that the countdown was neither
        // replaced nor restarted. The second death comes 1 s in, and 3.1 s after the first the
        // sequence has started once.
        var countdown = Manager._delayedSeqStartTween;
        _f.Seconds(1f);
        Hub.OnPlayerUnitDeath();
        Assert.Same(countdown, Manager._delayedSeqStartTween);
        _f.Seconds(2.1f);
        Assert.Equal(1, _starts);
    }

    [Fact]
    public void OnlyALargeEnoughSummonRevertsAndThePointsGoBackToTheirStart()
    {
        var points = Manager._allFormationPoints;
        Assert.NotEmpty(points);
        Army(0, 0);
        CountdownAfterDeath(5f);
        // Copied into a list of its own, so the expected positions stay fixed while the points
        // move.
        var initial = Manager._initialFormationPointPositions.ToList();
        _f.Seconds(0.5f);
        Assert.True(Vector2.Distance(points[0].Transform.Position, initial[0]) > 1f, "the points close in on the wizard");

        var needed = _f.Host.GetSystem<GameContent>()!.ForceKill._minSpawnToStopForceKill;
        Hub.OnPlayerUnitSpawn(needed - 1);
        _f.Frames(2);
        Assert.True(Manager._isForceKillActive);

        // No frame is stepped before the checks, so the revert has to happen within the spawn
        // event itself.
        Hub.OnPlayerUnitSpawn(needed);
        Assert.False(Manager._isForceKillActive);
        Assert.Equal((1, 1f, 1f), (_stops, Wizard.damageMultiplier, LeaderSeek));
        // Back at their start before they patrol again.
        var back = new bool[points.Count];
        for (var t = 0f; t < 20f && back.Any(b => !b); t += Step)
        {
            _f.Host.Step(Step);
            // A point counts as back once it has been within 0.05 units of its start. The flag is
            // latched because the first arrivals walk off on patrol while others are still
            // returning.
            for (var i = 0; i < points.Count; i++) back[i] |= Vector2.Distance(points[i].Transform.Position, initial[i]) < 0.05f;
        }
        Assert.All(back, Assert.True);
    }

    [Fact]
    public void ACountdownThatEndsAfterTheBattleStartsNothing()
    {
        Army(0, 0);
        Hub.OnPlayerUnitDeath();
        _f.Game.OnStageFailure();
        // Raises another death after the defeat and waits up to 4 s, longer than the 3.1 s within
        // which a running battle starts the sequence.
        CountdownAfterDeath(4f);
        Assert.False(Manager._isForceKillActive);
        Assert.Equal(0, _starts);
    }

    [Fact]
    public void TheShippedGameLeavesItOff()
    {
        // Boots a second game without touching the switch. Game reads the static
        // GameManager.instance in both fixtures, so the rest of the test goes through f.
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        f.Game.StartGame();
        f.Game.Wizard!.CurrentUnitCount = 0;
        f.Game.Wizard.SoulCount = 0;
        f.Game.GFM!.OnPlayerUnitDeath();
        f.Seconds(4f);
        Assert.False(f.Find<ForceKillPlayerManager>()._isForceKillActive);
        Assert.True(f.Find<ForceKillPlayerManager>().isWaitingTweenNull);
    }
}
