/*
 * Runs real battles on separate hosts and compares snapshots of the static state each one sees.
 * Battle brings a host to a known point, and Look gathers the game instance, unit template, pause
 * state and analytics into a Seen. One test runs the hosts in sequence with a Dispose between
 * them, the other runs them at once on two threads kept in step by a barrier.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Scenes;

/// <summary>Two real game hosts, one after the other and side by side, share none of their state.</summary>
public class HostIsolationTests
{
    private static string FirstUnit(GameHost host) => GameContent.For(host).Timeline.Timeline[0].PlayerUnitData[0].Prefab;

    /// <summary>What one host's game looks like from its own thread after a short battle.</summary>
    private sealed record Seen(GameHost Host, GameManager? Game, Prefab? Template, bool Paused, float TimeScale, int BattleStarts);

    /// <summary>
    /// Has to run on the thread that runs the fixture's host, since the static members it reads
    /// answer for that thread's game.
    /// </summary>
    private static Seen Look(GameFixture f) => new(
        f.Host, GameManager.instance, UnitTemplates.Find(FirstUnit(f.Host)), TimeScaleManager.IsPaused, f.Host.Time.TimeScale,
        f.Analytics.Count(a => a.StartsWith(nameof(LevelProgressionType.LevelStarted))));

    private static void Battle(GameFixture f)
    {
        f.Frames(2);
        f.Game.StartGame();
        f.Seconds(0.5f);
    }

    [Fact]
    public void ADisposedHostLeavesNothingForTheNext()
    {
        // Disposed by hand midway, because the checks that follow look at what remains afterwards.
        // The pause is left on deliberately, so that a leak would show in the second host.
        var first = new GameFixture(GameFixture.Lobby);
        Battle(first);
        TimeScaleManager.Pause("first");
        var before = Look(first);
        var kept = first.Find<DontDestroy>().GameObject;
        first.Dispose();

        Assert.True(kept.IsDestroyed);
        Assert.Null(GameManager.instance);
        Assert.Null(UnitTemplates.Find(FirstUnit(first.Host)));
        Assert.False(TimeScaleManager.IsPaused);

        using var second = new GameFixture(GameFixture.Lobby);
        Battle(second);
        var after = Look(second);

        Assert.Same(second.Host, after.Game!.Host);
        Assert.NotSame(before.Template, after.Template);
        Assert.NotNull(after.Template);
        Assert.False(after.Paused);
        Assert.Equal(1f, after.TimeScale);
        Assert.Equal(1, after.BattleStarts);
        // Still one after the second battle, so that start was not reported to the first host's
        // analytics.
        Assert.Equal(1, first.Analytics.Count(a => a.StartsWith(nameof(LevelProgressionType.LevelStarted))));
    }

    [Fact]
    public void TwoHostsOnTwoThreadsRunTheirOwnGames()
    {
        // The threads meet three times: once both hosts are up, once the battles have run and one
        // side has paused, and once both have stepped five more frames. Both hosts are therefore
        // alive while the pause could spread.
        using var together = new Barrier(2);
        Seen Run(bool pause)
        {
            using var f = new GameFixture(GameFixture.Lobby);
            together.SignalAndWait();
            Battle(f);
            if (pause) TimeScaleManager.Pause("menu");
            together.SignalAndWait();
            f.Frames(5);
            together.SignalAndWait();
            return Look(f);
        }

        // LongRunning asks for a dedicated thread, so neither side waits at the barrier for a pool
        // thread to start the other.
        var pausing = Task.Factory.StartNew(() => Run(pause: true), TaskCreationOptions.LongRunning);
        var running = Task.Factory.StartNew(() => Run(pause: false), TaskCreationOptions.LongRunning);
        var (a, b) = (pausing.GetAwaiter().GetResult(), running.GetAwaiter().GetResult());

        Assert.NotSame(a.Host, b.Host);
        Assert.Same(a.Host, a.Game!.Host);
        Assert.Same(b.Host, b.Game!.Host);
        Assert.NotSame(a.Template, b.Template);
        Assert.Equal((true, 0f), (a.Paused, a.TimeScale));
        Assert.Equal((false, 1f), (b.Paused, b.TimeScale));
        Assert.Equal((1, 1), (a.BattleStarts, b.BattleStarts));
    }
}
