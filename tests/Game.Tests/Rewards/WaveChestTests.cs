/*
 * Checks the lobby's wave chests from saved claims through the strip of slots to the paid reward,
 * and the chest table behind them. The lobby tests seed preferences and saves through Saved, boot
 * a game through Lobby, and compare the chest manager's answers with what the strip shows. The
 * restart test goes through Boot instead, whose hosts share one data folder, so each host finds
 * what the one before it saved. The closing tests need no lobby: they parse, validate and generate
 * the table directly. Battles and waves count from zero in code, while slot labels count from one.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Info = Soulcaller.Game.Rewards.WaveCompleteRewardChestManager.CollectedWaveChestSaveInfo;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class WaveChestTests : IDisposable
{
    /// <summary>
    /// The frontier is an integer preference, while the tracker is a saved list. Both keys must
    /// match the ones the game reads, or the seeded progress would go unnoticed.
    /// </summary>
    private const string FrontierKey = "AW_BattleTimeline_Index", TrackerKey = "aw_progress_tracker_key";
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each its own folder and no
    /// saves carry over between cases.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "soulcaller-wavechest-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that boot without Options never create the folder. The resulting
        // DirectoryNotFoundException is an IOException, so cleanup passes over it.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns a callback instead of writing at once, because the host does not exist yet when a
    /// test describes its save. Null claims write no chest save at all, which is a different case
    /// from saving an empty list.
    /// </summary>
    private static Action<GameHost> Saved(int frontier, Info[]? claims = null, params GameProgressTracker.ProgressInfo[] tracker) => host =>
    {
        host.Prefs.SetInt(FrontierKey, frontier);
        if (claims is not null) host.Saves.Save(WaveCompleteRewardChestManager.CollectedChestSaveKey, claims.ToList());
        if (tracker.Length > 0) host.Saves.Save(TrackerKey, tracker.ToList());
    };

    /// <summary>
    /// Both indexes count from zero, so Claim(1, 0) is the chest labelled 2-1.
    /// </summary>
    private static Info Claim(int a, int w) => new() { AgeIndex = a, WaveIndex = w, IsCollected = true };

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it; the manager and the strip belong
    /// to that fixture's game.
    /// </summary>
    private static (GameFixture F, WaveCompleteRewardChestManager Chests, UILobbyWaveChestManager Strip) Lobby(Action<GameHost> saved)
    {
        var f = UiTestKit.Lobby(saved);
        return (f, f.Find<WaveCompleteRewardChestManager>(), f.Hub().UILobbyWaveChestManager);
    }

    /// <summary>
    /// With the frontier at battle 1, battle 0 lies wholly below it, and battle 1 is open only as
    /// far as its own tracker entry allows: 3 survived invasions open waves 0 to 2. That entry is
    /// saved first here, so reading the tracker by battle index would pick the StoneAge entry with
    /// 0 and fail.
    /// </summary>
    [Fact]
    public void AChestIsReadyBelowTheFrontierOrWithinTheInvasionsSurvivedInTheFrontierBattle()
    {
        // The tracker keeps its entries by age, in the order they were first saved: not the battle order.
        var (f, chests, strip) = Lobby(Saved(1, new[] { Claim(0, 0), Claim(0, 1), Claim(0, 2), Claim(0, 3), Claim(1, 0) },
            new GameProgressTracker.ProgressInfo { AgeType = AgeType.FarmAge, MaxSurvivedWaveCount = 3 },
            new GameProgressTracker.ProgressInfo { AgeType = AgeType.StoneAge, MaxSurvivedWaveCount = 0 }));
        using var _ = f;
        var cases = new (int Battle, int Wave, bool Ready)[]
        {
            (0, 0, true), (0, 3, true),   // an earlier battle: every chest
            (1, 0, false),                 // at the frontier, but collected
            (1, 1, true), (1, 2, true),    // within the three invasions survived
            (1, 3, false),                 // the fourth invasion was never survived
            (2, 0, false),                 // a later battle
        };
        foreach (var (battle, wave, ready) in cases)
            Assert.True(ready == chests.IsReadyToBeClaimed(battle, wave), $"battle {battle} wave {wave} should {(ready ? "" : "not ")}be ready");

        // Five claims fill battle 0 and take the first chest of battle 1, so the first unclaimed
        // chest is (1, 1) and the strip opens on battle 1.
        Assert.Equal(1, strip.StartBattle);
        Assert.Equal(new[] { "2-1", "2-2", "2-3", "2-4" }, strip._currentItems.Select(s => s.Label));
        Assert.Equal(new[] { true, false, false, false }, strip._currentItems.Select(s => s.IsCollected));
        Assert.Equal(new[] { false, true, true, false }, strip._currentItems.Select(s => s.IsReady));
        Assert.True(strip._currentItems[3].IsLocked);
        Assert.True(strip._currentItems[3].IsEpic);
    }

    /// <summary>
    /// Dividing a running number by 4 gives the battle and the remainder gives the wave. Nine
    /// claims, 0 to 8, cover battles 0 and 1 and chest (2, 0), leaving (2, 1) as the first
    /// unclaimed one, hence battle 2. All 32 claims leave none, and the strip falls back to the
    /// last battle, 7.
    /// </summary>
    public static TheoryData<string, Info[]?, int> Starts => new()
    {
        { "no save", null, 0 },
        { "the first uncollected chest", Enumerable.Range(0, 9).Select(i => Claim(i / 4, i % 4)).ToArray(), 2 },
        { "everything collected", Enumerable.Range(0, 32).Select(i => Claim(i / 4, i % 4)).ToArray(), 7 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheStripStartsWithTheBattleOfTheFirstUnclaimedChest(string _, Info[]? claims, int battle)
    {
        var (f, chests, strip) = Lobby(Saved(0, claims));
        using var __ = f;
        Assert.Equal(battle, strip.StartBattle);
        Assert.Equal(Enumerable.Range(1, 4).Select(w => $"{battle + 1}-{w}"), strip._currentItems.Select(s => s.Label));
        // Slots past the end of the list stay hidden.
        Assert.All(strip.rewardSlots.Where(s => !s.HasEntry), s => Assert.False(s.GameObject.ActiveSelf));
        // Starting at battle 7 leaves only its own 4 chests to show; the other starts have enough
        // battles after them to fill 12 slots, three battles' worth.
        Assert.Equal(battle == 7 ? 4 : 12, strip.rewardSlots.Count(s => s.HasEntry));
    }

    /// <summary>
    /// Claims are matched by their battle and wave. The one for battle 42 fits no chest and is
    /// dropped, so the list comes out at 8 battles times 4 chests, 32 entries.
    /// </summary>
    [Fact]
    public void SavedClaimsFollowTheirChestWhateverTheirPlaceInTheSave()
    {
        // Written before battle 0 had its chests: by position they would now land on battle 0.
        var (f, chests, _) = Lobby(Saved(0, new[] { Claim(1, 0), Claim(1, 1), Claim(42, 0) }));
        using var __ = f;
        Assert.Equal(32, chests.SaveData.Count);
        Assert.True(chests.IsCollected(1, 0) && chests.IsCollected(1, 1));
        Assert.False(chests.IsCollected(0, 0) || chests.IsCollected(0, 1));
        Assert.Equal(0, chests.UnclaimedChestStartIndex);
    }

    [Fact]
    public void ADoubledClaimPaysCurrenciesAndShardsTwiceAndItsItemOnce()
    {
        // Frontier 1 makes the whole of battle 0 claimable without any tracker entry.
        var (f, chests, strip) = Lobby(Saved(1));
        using var _ = f;
        var reward = chests.GetWaveReward(0, 3)!;
        Assert.Equal((800, 8, 1), (reward.resourceRewards[0].amount, reward.resourceRewards[1].amount, reward.equipmentDataRewards.Count));
        var shard = reward.shardRewards[0];
        var inventory = f.Find<RpgProgressionManager>();
        // Taken before the claim, so the checks below measure what was paid and do not depend on
        // the starting balances.
        var (coins, gems, shards, items) = (ResourceManager.GetAmount(ResourceType.COIN), ResourceManager.GetAmount(ResourceType.GEM),
            inventory.rpgResourceManager!.GetResourceAmountByType(shard.ShardType), inventory.equipments.Count);

        UiTestKit.Tap(f, strip._currentItems[3].button!);
        f.Seconds(1.1f);
        // Set before the tap, so that the ad's answer is already decided when the 2X button asks
        // for it.
        LocalAds.ScriptedAnswer = true;
        UiTestKit.Tap(f, f.Hub().UILobbyRewardPanel._collect2XButton!);
        f.Seconds(1.2f);

        // Doubling turns 800 coins into 1600 and 8 gems into 16, while the item count rises by one
        // only. The new item is appended, which is why its tier is read from the end of the list.
        Assert.Equal(coins + 1600, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(gems + 16, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(shards + 2 * shard.Amount, inventory.rpgResourceManager.GetResourceAmountByType(shard.ShardType));
        Assert.Equal(items + 1, inventory.equipments.Count);
        Assert.Equal(reward.equipmentDataRewards[0].tierNo, inventory.equipments[^1].currentTierNo);
        Assert.True(chests.IsCollected(0, 3));
    }

    /// <summary>
    /// Seed and starting time are the same for each boot, so hosts in one test differ only through
    /// the saves in the shared folder. Rethrowing lets an exception inside the game fail the test.
    /// </summary>
    private HostOptions Options() => new()
    {
        DataFolder = _folder, RethrowExceptions = true, Seed = 7, Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)),
    };

    /// <summary>
    /// The lobby setup runs first, so values seeded by the callback win over the ones it writes.
    /// </summary>
    private GameFixture Boot(Action<GameHost> before)
    {
        var f = new GameFixture(h => { GameFixture.Lobby(h); before(h); }, Options());
        f.Seconds(0.5f);
        return f;
    }

    [Fact]
    public void AChestWhosePanelWasOpenWhenTheGameClosedIsStillClaimableAfterARestart()
    {
        // The block disposes this host while the panel is still open, before the second one opens
        // the same folder. Nothing was collected, so the claim must not have been saved by merely
        // opening the chest.
        using (var first = Boot(Saved(1)))
        {
            UiTestKit.Tap(first, first.Hub().UILobbyWaveChestManager._currentItems[0].button!);
            first.Seconds(0.5f);
            Assert.True(first.Hub().UILobbyRewardPanel.IsOpen);
        }
        // The empty callback seeds nothing: frontier and claims can only come from the folder.
        using (var second = Boot(_ => { }))
        {
            var strip = second.Hub().UILobbyWaveChestManager;
            Assert.False(second.Find<WaveCompleteRewardChestManager>().IsCollected(0, 0));
            Assert.True(strip._currentItems[0].IsReady);
            var coins = ResourceManager.GetAmount(ResourceType.COIN);
            UiTestKit.Tap(second, strip._currentItems[0].button!);
            second.Seconds(1.6f);
            UiTestKit.Tap(second, second.Hub().UILobbyRewardPanel._collectButton!);
            Assert.Equal(coins + 200, ResourceManager.GetAmount(ResourceType.COIN));
        }
        using var third = Boot(_ => { });
        Assert.True(third.Find<WaveCompleteRewardChestManager>().IsCollected(0, 0));
        Assert.True(third.Hub().UILobbyWaveChestManager._currentItems[0].IsCollected);
    }

    [Fact]
    public void TheStripLeavesTheScreenWhenABattleStarts()
    {
        var (f, _, strip) = Lobby(Saved(1));
        using var __ = f;
        // Confirms the strip was showing at first; without this, the final check would also pass
        // for a strip that never appeared.
        Assert.True(strip._scrollRect!.GameObject.ActiveInHierarchy);
        f.Game.StartGame();
        f.Seconds(0.3f);
        Assert.False(strip._scrollRect.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheFourthClaimScrollsTheStripToTheNextBattleInHalfASecond()
    {
        var (f, _, strip) = Lobby(Saved(1));
        using var __ = f;
        var panel = f.Hub().UILobbyRewardPanel;
        for (var i = 0; i < 3; i++)
        {
            UiTestKit.Tap(f, strip._currentItems[i].button!);
            f.Seconds(1.6f);
            UiTestKit.Tap(f, panel._collectButton!);
            f.Seconds(2.2f);
            // The panel must have released the lobby before the next round taps another slot.
            Assert.False(panel.BlocksLobby);
            Assert.Equal(0, strip.visibleStartIndex);
        }
        UiTestKit.Tap(f, strip._currentItems[3].button!);
        // The visible range moves on as soon as the fourth chest is tapped, before its reward is
        // collected; the scrolling itself follows over time.
        Assert.Equal((4, 7), (strip.visibleStartIndex, strip.visibleEndIndex));
        Assert.True(strip.IsScrolling);
        // Sampling at 0.45 s and again at 0.55 s brackets the half second from both sides.
        f.Seconds(0.45f);
        Assert.True(strip.IsScrolling);
        f.Seconds(0.1f);
        Assert.False(strip.IsScrolling);
        // Twelve filled slots with four in view leave eight to scroll through, and moving by four
        // of them gives 4 / 8 = 0.5.
        Assert.Equal(0.5f, strip._scrollRect!.HorizontalNormalizedPosition, 2);
        Assert.Equal(new[] { "2-1", "2-2", "2-3", "2-4" }, strip._currentItems.Select(s => s.Label));
        Assert.All(strip.rewardSlots.Take(4), s => Assert.False(s._mainCanvasGroup!.BlocksRaycasts));
    }

    /// <summary>
    /// Edits are separated by semicolons and applied in order, and @ copies the value at another
    /// path. In the second case the copy is taken before its source gets the wrong battle, so only
    /// WaveRewards[2] is out of place.
    /// </summary>
    [Theory]
    [InlineData("_ageWaveRewards[2].WaveRewards[3].WaveIndex=2", "_ageWaveRewards[2].WaveRewards[3]: is battle 2 wave 2 but stands at battle 2 wave 3")]
    [InlineData("_ageWaveRewards[1].WaveRewards[3]=@_ageWaveRewards[1].WaveRewards[2]; _ageWaveRewards[1].WaveRewards[3].WaveIndex=3; _ageWaveRewards[1].WaveRewards[2].AgeIndex=0",
        "_ageWaveRewards[1].WaveRewards[2]: is battle 0 wave 2 but stands at battle 1 wave 2")]
    [InlineData("strip.slots=4", "strip.slots: must be more than 4")]
    [InlineData("_ageWaveRewards[0].WaveRewards[0].resourceRewards[0].isRange=true; _ageWaveRewards[0].WaveRewards[0].resourceRewards[0].amountRange={\"x\":1,\"y\":5}",
        "_ageWaveRewards[0].WaveRewards[0].resourceRewards[0]: must be a fixed amount (a chest shows and pays one value)")]
    public void BrokenChestTablesAreRefusedNamingThePlace(string edits, string message)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<WaveRewardData>(ShippedJson.With(WaveRewardData.FileName, edits), WaveRewardData.FileName));
        Assert.Equal($"{WaveRewardData.FileName}: {message}", e.Message);
    }

    [Fact]
    public void ABattleWithoutItsFourChestsIsRefused()
    {
        var data = ContentLoader.Parse<WaveRewardData>(ShippedJson.With(WaveRewardData.FileName, ""), WaveRewardData.FileName);
        // Parsing already validates, so the chest is removed from the parsed object and Validate
        // is called by hand.
        data._ageWaveRewards[5].WaveRewards.RemoveAt(3);
        var e = Assert.Throws<ContentError>(() => data.Validate(new ContentCheck(WaveRewardData.FileName)));
        Assert.Contains("_ageWaveRewards[5].WaveRewards: has 3 chests; every battle has exactly 4", e.Message);
        var content = GameContent.Load();
        var short_ = ContentLoader.Parse<WaveRewardData>(ShippedJson.With(WaveRewardData.FileName, ""), WaveRewardData.FileName);
        short_._ageWaveRewards.RemoveAt(7);
        // The table alone cannot tell that a whole battle is missing; this check compares it with
        // the timeline's count, 7 against 8.
        var missing = Assert.Throws<ContentError>(() => short_.CheckReferences(content.Timeline.Timeline.Count, content.Equipment));
        Assert.Contains("lists 7 battles but the timeline has 8", missing.Message);
    }

    /// <summary>
    /// The expected amounts fit 200 coins and 2 gems times (battle + 1) times (wave + 1): chest (2,
    /// 3) gives 200 * 3 * 4 = 2400 and 2 * 3 * 4 = 24. Indexes past the end return null instead of
    /// throwing, and the generated table must pass the same validation as the shipped one.
    /// </summary>
    [Fact]
    public void TheGeneratorGrowsEachChestWithItsBattleAndWave()
    {
        var data = new WaveRewardData();
        var names = GameContent.Load().Timeline.Timeline.Select(t => t.Name).ToList();
        data.GenerateAll(names);
        Assert.Equal(names.Count * 4, data.All.Count());
        var first = data.GetWaveReward(0, 0)!;
        var late = data.GetWaveReward(2, 3)!;
        Assert.Equal((200, 2), (first.resourceRewards[0].amount, first.resourceRewards[1].amount));
        Assert.Equal((2400, 24), (late.resourceRewards[0].amount, late.resourceRewards[1].amount));
        Assert.Equal((names[2], 2, 3), (late.AgeName, late.AgeIndex, late.WaveIndex));
        Assert.Null(data.GetWaveReward(names.Count, 0));
        Assert.Null(data.GetWaveReward(0, 4));
        data.Validate(new ContentCheck(WaveRewardData.FileName));
    }
}
