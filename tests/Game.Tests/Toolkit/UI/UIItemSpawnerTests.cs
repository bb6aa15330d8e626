/*
 * Runs UIItemSpawner on a bare GameHost with a fixed seed and watches it from outside, through the
 * order of its callbacks, its pool counts and the draw list. The constructor creates the spawner
 * on a fresh canvas and steps the host once, because the pool is only filled on that first step.
 * Tests then spawn icons between two screen points and advance time with Real. xUnit makes a new
 * instance per test, so the host, the trace and the log are not shared between tests.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.UI;

public class UIItemSpawnerTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { Seed = 11, RethrowExceptions = true });
    private readonly UIItemSpawner _spawner;
    /// <summary>
    /// The callbacks append here as they fire: "start" and "landed" per icon, "all" for the final
    /// callback. The order of entries matters, since tests compare the whole sequence.
    /// </summary>
    private readonly List<string> _trace = new();
    private readonly LogCapture _log = new();
    private static readonly Vector2 From = new(270, 600);
    private static readonly Vector2 Counter = new(80, 40);

    public UIItemSpawnerTests()
    {
        _spawner = UIItemSpawner.Create(UiFactory.CreateCanvas(_host.Scene, "UI"));
        _host.Step(0.02f); // start: the coin pool is built and warmed
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Steps whole frames of 0.05 s until the requested time is covered, so Real(0.12f) runs three
    /// frames and advances 0.15 s.
    /// </summary>
    private void Real(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f) _host.Step(0.05f);
    }

    /// <summary>
    /// Callers share the 40 and 0.6 arguments, so the waits in the tests are tuned to them;
    /// changing either can move a landing past the moment a test looks.
    /// </summary>
    private void Spawn(int amount, MoveType type = MoveType.Normal, float delay = 0f, SpawnItemType kind = SpawnItemType.Currency) =>
        _spawner.SpawnStuff(From, Counter, amount, kind, () => _trace.Add("all"), 40f, delay, 0.6f,
            () => _trace.Add("landed"), () => _trace.Add("start"), type);

    [Fact]
    public void StartWarmsFiftyIdleCoins()
    {
        Assert.Equal(50, _spawner.coinPool!.CountInactive);
        Assert.Equal(50, _spawner.holder!.Transform.ChildCount);
        // Only the coin pool exists after the start. The gem pool stays null until gems are asked
        // for.
        Assert.Null(_spawner.gemsPool);
    }

    [Fact]
    public void ABurstFliesInRealTimeWhilePausedAndCallsBackPerIconThenOnce()
    {
        // With the scale at zero no game time passes, so any callback seen below proves that the
        // flight runs on real time.
        _host.Time.TimeScale = 0f;
        Spawn(3);

        Real(0.3f);
        Assert.Equal(new[] { "start", "start", "start" }, _trace); // all after the common scatter, none landed
        Real(1.5f);

        // In a burst the final callback comes just before the last icon's own "landed". A lone
        // icon has the opposite order, which another test checks.
        Assert.Equal(new[] { "start", "start", "start", "landed", "landed", "all", "landed" }, _trace);
        Real(0.3f);
        Assert.Equal(0, _spawner.FlyingCount);
        Assert.Equal(50, _spawner.coinPool!.CountInactive);
        Assert.Empty(_log.At(LogLevel.Error)); // no icon went back twice
    }

    [Fact]
    public void FlyingCoinsAreDrawnBetweenTheSpawnPointAndTheCounter()
    {
        Spawn(5);
        Real(0.4f);
        _host.Draw();

        var coins = new List<Vector2>();
        for (var i = 0; i < _host.DrawList.Count; i++)
        {
            ref readonly var c = ref _host.DrawList[i];
            // Keeps gold shapes wider than one unit, so that other drawings and icons scaled down
            // to almost nothing are not counted as coins.
            if (c.Kind == Soulcaller.Engine.Rendering.DrawKind.Shape && c.Color.Equals(UIItemSpawner.CoinGold) && c.Size.X > 1f) coins.Add(c.Position);
        }
        Assert.Equal(5, coins.Count); // the 50 idle ones are not drawn
        // The range runs from -40 to 680: 80 units beyond each end point, which leaves room for
        // icons that scatter around the straight line.
        Assert.All(coins, p => Assert.InRange(p.Y, Counter.Y - 80, From.Y + 80));
    }

    [Fact]
    public void ASingleIconIgnoresTheDelayAndLandsBeforeTheFinalCallback()
    {
        // The delay is 5 s but the test waits only 1 s. If a single icon honoured its delay, the
        // trace would still be empty.
        _spawner.SpawnStuff(From, Counter, 1, SpawnItemType.Currency, () => _trace.Add("all"), 1f, 5f, 0.6f,
            () => _trace.Add("landed"), () => _trace.Add("start"), MoveType.Normal);

        Real(1f);

        Assert.Equal(new[] { "start", "landed", "all" }, _trace);
    }

    [Theory]
    [InlineData(MoveType.Jump)]
    [InlineData(MoveType.Path)]
    public void JumpAndPathBurstsCallBackTheSameWay(MoveType type)
    {
        Spawn(4, type);
        Real(2f);

        Assert.Equal(4, _trace.Count(t => t == "start"));
        Assert.Equal(4, _trace.Count(t => t == "landed"));
        Assert.Equal("landed", _trace[^1]);
        Assert.Equal("all", _trace[^2]);
    }

    [Fact]
    public void APathBurstWaitsInGameTimeOnlyForItsDelay()
    {
        _host.Time.TimeScale = 0f;
        Spawn(2, MoveType.Path, delay: 0.5f);
        // Two real seconds exceed the 0.5 s delay four times over, yet nothing starts while the
        // game is paused.
        Real(2f);
        Assert.Empty(_trace);

        _host.Time.TimeScale = 1f;
        Real(2f);
        Assert.Contains("all", _trace);
    }

    [Theory]
    // Nothing to fly calls back once; a negative amount is no flight at all and reports none.
    [InlineData(0, MoveType.Normal, "all", LogLevel.Info)]
    [InlineData(-3, MoveType.Normal, "", LogLevel.Info)]
    [InlineData(-3, MoveType.Jump, "", LogLevel.Info)]
    [InlineData(-3, MoveType.Path, "", LogLevel.Info)]
    [InlineData(5, (MoveType)7, "all", LogLevel.Error)]
    public void AnEmptyFlightCallsBackOnceAndANegativeOneNotAtAll(int amount, MoveType type, string trace, LogLevel logged)
    {
        Spawn(amount, type, delay: 0.2f);
        Real(0.5f);

        Assert.Equal(trace, string.Join(",", _trace));
        // LogLevel.Info in a row means that no problem is expected, so the warnings must be empty.
        // Another level asks for exactly one entry of that level; the undefined MoveType 7 logs
        // one error and still calls back.
        if (logged != LogLevel.Info) Assert.Single(_log.At(logged));
        else Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Equal(0, _spawner.FlyingCount);
    }

    [Fact]
    public void GemAndBigCoinPoolsAreBuiltWhenFirstAskedFor()
    {
        Spawn(2, kind: SpawnItemType.Gems);
        Spawn(1, kind: SpawnItemType.CurrencyBigger);
        Real(1.5f);

        // These pools are not warmed: after landing they hold just the icons that were flown, two
        // gems and one big coin.
        Assert.Equal(2, _spawner.gemsPool!.CountInactive);
        Assert.Equal(1, _spawner.coinPoolBigger!.CountInactive);
        Assert.Equal(2, _trace.Count(t => t == "all"));
    }

    [Fact]
    public void IconsBeyondAHundredIdleAreDestroyed()
    {
        Spawn(130);
        Real(0.3f);
        Assert.Equal(130, _spawner.FlyingCount);
        // The burst outgrows the 50 warmed coins, so the pool has to create 80 more.
        Assert.Equal(130, _spawner.coinPool!.CountAll);

        Real(6f);
        // Of the 130 returned coins 100 stay idle and 30 are destroyed, which is why CountAll
        // drops to 100 too.
        Assert.Equal(100, _spawner.coinPool.CountInactive);
        Assert.Equal(100, _spawner.coinPool.CountAll);
        Assert.Equal(130, _trace.Count(t => t == "landed"));
    }

    [Fact]
    public void WorldAndUiNodesBecomeScreenPoints()
    {
        // A tenfold mapping makes the two cases easy to tell apart: the world point (3, 4) becomes
        // (30, 40), while the UI node at (100, 50) must come back unscaled.
        _host.Ui.WorldToScreen = w => w * 10f;
        var world = _host.Scene.CreateObject("enemy", new Vector2(3, 4));
        Assert.Equal(new Vector2(30, 40), _spawner.ScreenPointOf(world.Transform));

        var counter = UiFactory.CreateRect("counter", _spawner.holder!);
        counter.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(20, 20), new Vector2(0.5f, 0.5f));
        _host.Step(0.02f);
        Assert.Equal(new Vector2(100, 50), _spawner.ScreenPointOf(counter.Transform));

        _spawner.SpawnStuff(world.Transform, counter.Transform, 1, SpawnItemType.Currency, () => _trace.Add("all"), 0f, 0f, 0.3f);
        Real(1f);
        Assert.Equal(new[] { "all" }, _trace);
    }
}
