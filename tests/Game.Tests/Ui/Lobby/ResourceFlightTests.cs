/*
 * Sends coins, gems and shreds from one screen point to another through the game's resource
 * spawner, and checks batch timing, callbacks, pooling and end points. Each test boots its own
 * lobby or battle, starts flights through the spawner, then advances the fixture's clock by frames
 * or seconds, since icons leave and land only as time runs. Results are read from the callbacks
 * passed in, from the effect a spawn call returns, and from the spawner's pools. A finished effect
 * goes back to its pool, so a reference kept after landing may later serve another flight.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Ui;
using static Soulcaller.Game.Ui.UIParticleSpawnPositionInfo;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class ResourceFlightTests
{
    /// <summary>
    /// Both ends are fixed screen points, so the camera-target test can tell (60, 40) left by an
    /// earlier flight from the new position it asks for.
    /// </summary>
    private static readonly UIParticleSpawnPositionInfo From = Screen(new Vector2(270f, 700f));
    private static readonly UIParticleSpawnPositionInfo To = Screen(new Vector2(60f, 40f));

    private static UIResourceSpawner Spawner(GameFixture f) => f.Game.UIResourceSpawner!;

    [Fact]
    public void TheSceneWiresTheSpawnerAndWarmsTwentyCoinEffects()
    {
        using var f = UiTestKit.Lobby();
        var spawner = Spawner(f);
        // Coin effects are made ahead and lie idle in their pool, while the gem pool starts empty
        // and makes an effect on first use.
        Assert.Equal(UIResourceSpawner.PreWarmCount, spawner._coinPool!.CountInactive);
        Assert.Equal(0, spawner._gemPool!.CountAll);
        Assert.Equal(6, spawner._sherdParticleDataList.Count);
    }

    /// <summary>
    /// A delay of 0.005 s is shorter than a 1/60 s frame, and all 30 icons leave together. At 0.05
    /// s the batch grows with the count: 1 for 30 icons, 3 for 55, 5 for 150.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05f, new[] { 1 })]
    [InlineData(30, 0.005f, new[] { 30 })]
    [InlineData(30, 0.05f, new[] { 1, 1, 1 })]
    [InlineData(55, 0.05f, new[] { 3, 3, 3 })]
    [InlineData(150, 0.05f, new[] { 5, 5, 5 })]
    public void LargeFlightsLeaveInBatchesOneDelayApart(int count, float delay, int[] firstBatches)
    {
        using var f = UiTestKit.Lobby();
        var emitted = new List<(int Frame, int Count)>();
        var effect = Spawner(f).SpawnCoin(From, To, count, 20f, delay, 1f, false, null, null)!;
        var frame = f.Host.Time.FrameCount;
        var total = effect.Emitted;
        // Icons sent during the spawn call itself would be recorded as frame 0, so the later check
        // for frame 1 also proves that the call sends none.
        if (total > 0) emitted.Add((0, total));
        // The 400 frames only stop a stuck flight from looping for ever. Thirty batches four
        // frames apart need about 117 frames, and a flight cut off here fails the sum check below.
        for (var i = 1; i < 400 && total < count; i++)
        {
            f.Frames(1);
            var now = effect.Emitted;
            if (now > total) emitted.Add((f.Host.Time.FrameCount - frame, now - total));
            total = now;
        }
        Assert.Equal(firstBatches, emitted.Take(firstBatches.Length).Select(e => e.Count));
        Assert.Equal(count, emitted.Sum(e => e.Count));
        // A flight that leaves in one batch has no second entry, so the spacing checks below would
        // index past the end of the list.
        if (firstBatches.Length == 1) return;
        // The first batch one frame after the call, the next once the delay (3 frames of 1/60 s) has run.
        Assert.Equal(1, emitted[0].Frame);
        Assert.Equal(4, emitted[1].Frame - emitted[0].Frame);
        // Only the 55-icon case leaves a remainder: 18 batches of 3 make 54, and the last batch
        // carries 1. For 30 by ones and 150 by fives the remainder is 0 and the check is skipped.
        var lastBatch = count % UIResourceParticleEntity.BatchSize(count);
        if (lastBatch != 0) Assert.Equal(lastBatch, emitted[^1].Count);
    }

    [Fact]
    public void EachArrivalCountsUpAndTheLastCompletesOnceThenTheEffectGoesBack()
    {
        using var f = UiTestKit.Lobby();
        var spawner = Spawner(f);
        var calls = new List<string>();
        spawner.SpawnCoin(From, To, 12, 30f, 0.02f, 1f, true, n => calls.Add(n.ToString()), () => calls.Add("done"));
        var gemDone = 0;
        spawner.SpawnGem(From, Screen(new Vector2(480f, 40f)), 3, 10f, 0f, 1f, false, null, () => gemDone++);
        Assert.Equal(2, spawner.Busy);
        f.Seconds(3f);
        // The per-icon callback gets the running number of arrivals, 1 to 12, and completion
        // follows the twelfth. A repeated or early completion would break this exact sequence.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString()).Append("done"), calls);
        Assert.Equal(1, gemDone);
        Assert.Equal(0, spawner.Busy);
        Assert.Equal(UIResourceSpawner.PreWarmCount, spawner._coinPool!.CountInactive);
        // The gem pool began empty, so one idle effect shows that it was created on demand and
        // handed back after landing.
        Assert.Equal(1, spawner._gemPool!.CountInactive);
    }

    [Fact]
    public void APausedGameHoldsTheBatchesButIconsOutKeepFlying()
    {
        using var f = UiTestKit.Lobby();
        var arrived = 0;
        var effect = Spawner(f).SpawnCoin(From, To, 30, 10f, 0.05f, 1f, false, n => arrived = n, null)!;
        // The pause comes before any frame has run, yet the first coin still leaves and lands. The
        // later batches wait, which is why just one arrival is seen after two seconds.
        TimeScaleManager.Pause(this);
        f.Seconds(2f);
        Assert.Equal(1, arrived);
        Assert.Equal(0, effect.InFlight);
        TimeScaleManager.Resume(this);
        // The 29 coins still waiting leave four frames apart, about 116 frames or 1.9 s, so three
        // seconds also cover the last flight.
        f.Seconds(3f);
        Assert.Equal(30, arrived);
    }

    [Fact]
    public void FlightsWithNothingToFlyCompleteAtOnce()
    {
        using var f = UiTestKit.Lobby();
        using var log = new LogCapture();
        var spawner = Spawner(f);
        var done = new List<string>();
        // With a count of zero no effect is returned, yet completion still runs, so a caller
        // waiting for it is not left hanging. The per-icon callback stays silent.
        Assert.Null(spawner.SpawnCoin(From, To, 0, 0f, 0f, 1f, false, _ => done.Add("each"), () => done.Add("coin")));
        spawner.SpawnShred(RpgEquipmentUpdateResourceType.None, From, To, 5, 0f, 0f, 1f, false, _ => done.Add("each"), () => done.Add("none"));
        spawner.SpawnShred((RpgEquipmentUpdateResourceType)42, From, To, 5, 0f, 0f, 1f, false, _ => done.Add("each"), () => done.Add("unknown"));
        // No frame has run since the calls, so these completions came from inside them, in call
        // order. Only the undefined value 42 must leave an error naming it.
        Assert.Equal(new[] { "coin", "none", "unknown" }, done);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("42"));
        Assert.Equal(UIResourceSpawner.PreWarmCount, spawner._coinPool!.CountInactive);

        spawner.SpawnShred(RpgEquipmentUpdateResourceType.RingShred, From, To, 4, 0f, 0f, 1f, false, null, () => done.Add("ring"));
        f.Seconds(2f);
        Assert.Equal("ring", done[^1]);
    }

    [Fact]
    public void ACameraTargetLeavesTheAttractorWhereTheLastFlightPutIt()
    {
        using var f = UiTestKit.Lobby();
        var effect = Spawner(f).SpawnCoin(From, To, 1, 0f, 0f, 1f, false, null, null)!;
        f.Seconds(2f);
        var again = Spawner(f).SpawnCoin(From, new UIParticleSpawnPositionInfo(UIParticlePositionType.Camera, new Vector3(5f, 5f, 0f)), 1, 0f, 0f, 1f, false, null, null)!;
        // The first effect has landed and gone back, and the pool hands out the same object again.
        // That is how its old target can still be there to observe.
        Assert.Same(effect, again);
        Assert.Equal(new Vector2(60f, 40f), again.TargetPoint);
    }

    [Fact]
    public void ATierOneChestsCoinsFlyToTheBattleCounter()
    {
        using var f = UiTestKit.Battle();
        var game = f.Game;
        game.Wizard!.MaxUnitCount = 40;
        var chest = f.Scene.CreateObject("Chest").Transform;
        var sounds = 0;
        // An opening is not relied on to start a coin flight, so the chest is opened until one is
        // under way, 30 times at most.
        for (var i = 0; i < 30 && Spawner(f).Busy == 0; i++) game.OnLootBoxOpen(chest, 1);
        Assert.Equal(1, Spawner(f).Busy);
        var effect = f.Scene.FindObjectsOfType<UIResourceParticleEntity>().Single(e => e._count == 50);
        Assert.Equal(f.Hub().EarnedCoinTarget!.Position, effect.TargetPoint);
        Assert.Equal(f.Host.Ui.WorldPointToScreen(chest.Position), effect.SourcePoint);
        // The counter is added to the running effect's callback beside whatever is already
        // attached, so it counts arrivals without replacing the game's own handling.
        effect._eachMoveCallback += _ => sounds++;
        f.Seconds(4f);
        Assert.Equal(0, Spawner(f).Busy);
        Assert.True(sounds > 0);
    }
}
