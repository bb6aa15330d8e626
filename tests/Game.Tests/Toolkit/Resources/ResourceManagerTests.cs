/*
 * Checks the currency store: starting balances, adding and spending, the flow and change events it
 * raises, and how it saves and loads. A test builds a host on a temporary profile, attaches a
 * TestStore with a small config, and reads balances through the static ResourceManager queries.
 * Building a second host on the same profile stands for a later launch. Saves reach the disk when
 * a frame ends or SavedText flushes them, so a test that relaunches must do one of these first if
 * its changes are to survive.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Resources;

public class ResourceManagerTests : IDisposable
{
    private readonly TempProfile _profile = new();
    /// <summary>
    /// Filled by the subscription in NewHost. Tests clear it when they want to see just the flows
    /// of a later phase.
    /// </summary>
    private readonly List<ResourceEvent> _flows = new();

    public void Dispose()
    {
        _profile.Dispose();
    }

    /// <summary>The game's store adds through a subclass; this one exposes the protected path.</summary>
    private sealed class TestStore : ResourceManager
    {
        public void Add(ResourceType type, int amount, StudioResourceFlowReason reason) => AddResource(type, amount, reason);
    }

    /// <summary>
    /// Knows two currencies, with the starting balances given as pairs. The braces without "new"
    /// add to the list that ResourceConfig already holds, so that list must not be null.
    /// </summary>
    private static ResourceConfig Config(bool defaults, params (ResourceType, int)[] starting) => new()
    {
        resourceDataList =
        {
            new ResourceData { resourceType = ResourceType.COIN, resourceName = "Coins", icon = "coin" },
            new ResourceData { resourceType = ResourceType.GEM, resourceName = "Gems", icon = "gem" },
        },
        defaultResourceActive = defaults,
        defaultResources = starting.Select(p => new ResourceSaveInfo(p.Item1, p.Item2)).ToList(),
    };

    /// <summary>A launch: a fresh host whose resource flows are recorded.</summary>
    private GameHost NewHost()
    {
        var host = _profile.NewHost();
        StudioHelper.OnResourceFlowEvent += _flows.Add;
        return host;
    }

    /// <summary>
    /// The balances are loaded or granted by the time this returns; tests read them without
    /// stepping the host.
    /// </summary>
    private static TestStore NewStore(GameHost host, ResourceConfig config) =>
        ResourceManager.AddTo<TestStore>(host.Scene.CreateObject("resources"), config);

    // What the end of the frame commits.
    private string? SavedText()
    {
        GameHost.Current.Saves.Flush();
        return StoredData.SaveText(_profile.Folder, ResourceManager.ResourceSaveDataKey);
    }

    [Fact]
    public void FirstLaunchGrantsStartingBalancesOnceAndLaterLaunchesReadTheSave()
    {
        var store = NewStore(NewHost(), Config(true, (ResourceType.COIN, 100), (ResourceType.GEM, 5)));

        Assert.Equal(100, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(5, ResourceManager.GetAmount(ResourceType.GEM));
        // Starting balances pass through the flow event too, one for each currency, marked with
        // the reason Obsolete.
        Assert.Equal(new[] { StudioResourceFlowReason.Obsolete, StudioResourceFlowReason.Obsolete }, _flows.Select(f => f.FlowReason));
        Assert.Equal("""{"resourceSaveInfos":[{"resourceType":"COIN","amount":100},{"resourceType":"GEM","amount":5}]}""", SavedText());

        store.SubtractResource(ResourceType.COIN, 30, StudioResourceFlowReason.Progression);
        // The end of this frame commits the spending. Without it the next launch could read the
        // balance from before, and the 70 below would not hold.
        GameHost.Current.Step(0.02f);
        _flows.Clear();
        var reopened = NewStore(NewHost(), Config(true, (ResourceType.COIN, 100), (ResourceType.GEM, 5)));

        Assert.Empty(_flows);
        Assert.Equal(70, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Same(reopened, ResourceManager.Instance);
    }

    [Fact]
    public void AnEmptySavedRecordGrantsNothing()
    {
        var host = NewHost();
        // A record with no entries is still a record, so this is not a first launch and the 100
        // coins are not granted although defaults are active.
        host.Saves.Save(ResourceManager.ResourceSaveDataKey, new ResourceSaveInfoData());
        var store = NewStore(host, Config(true, (ResourceType.COIN, 100)));

        Assert.Empty(store.resourceInfoList);
        Assert.Empty(_flows);
    }

    [Fact]
    public void AddAndSubtractReportFlowsAndChangeEvents()
    {
        var store = NewStore(NewHost(), Config(false));
        var changes = new List<ResourceInfo>();
        store.OnResourceAmountChangeEvent += changes.Add;

        store.Add(ResourceType.COIN, 120, StudioResourceFlowReason.Progression);
        store.Add(ResourceType.COIN, 50, StudioResourceFlowReason.RewardedVideoAd);
        store.Add(ResourceType.GEM, 300, StudioResourceFlowReason.InAppPurchase);
        // Spends more than the 300 held. The balance stops at 0, while the flow checked below
        // reports the full 500 asked for.
        store.SubtractResource(ResourceType.GEM, 500, StudioResourceFlowReason.Other);

        Assert.Equal(170, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.All(changes, c => Assert.Contains(c, store.resourceInfoList)); // live entries, not copies
        // The second coin flow: its amount is the 50 just added, its final amount the new total of
        // 120 + 50.
        var coin = _flows[1];
        Assert.Equal((StudioResourceFlowType.Source, "soft", 50f, 170f, "coin", "1", StudioResourceFlowReason.RewardedVideoAd),
            (coin.FlowType, coin.Currency, coin.FlowAmount, coin.FinalAmount, coin.ItemType, coin.ItemId, coin.FlowReason));
        var gem = _flows[3];
        Assert.Equal((StudioResourceFlowType.Sink, "hard", 500f, 0f, "gem", "2"),
            (gem.FlowType, gem.Currency, gem.FlowAmount, gem.FinalAmount, gem.ItemType, gem.ItemId));
    }

    [Fact]
    public void SpendingANeverHeldCurrencySavesAndReportsWithoutAChange()
    {
        var store = NewStore(NewHost(), Config(false));
        var changes = 0;
        store.OnResourceAmountChangeEvent += _ => changes++;

        // No entry exists for coins, so nothing changes and no change event is raised, but the
        // flow is still reported with a final amount of 0 and an empty list is saved.
        store.SubtractResource(ResourceType.COIN, 10, StudioResourceFlowReason.Progression);
        // NONE is not a currency: adding it leaves no entry and no flow, so the single flow below
        // is the one from spending.
        store.Add(ResourceType.NONE, 10, StudioResourceFlowReason.Other);

        Assert.Equal(0, changes);
        Assert.Equal(0f, Assert.Single(_flows).FinalAmount);
        Assert.Equal("""{"resourceSaveInfos":[]}""", SavedText());
    }

    [Fact]
    public void ANegativeAddIsRefusedWithAnErrorAndChangesNothing()
    {
        var store = NewStore(_profile.NewHost(), Config(false));
        store.Add(ResourceType.COIN, 40, StudioResourceFlowReason.Other);
        var saved = SavedText();
        _flows.Clear();
        var changes = 0;
        store.OnResourceAmountChangeEvent += _ => changes++;
        using var log = new LogCapture();

        store.Add(ResourceType.COIN, -15, StudioResourceFlowReason.Other);
        store.Add(ResourceType.GEM, -1, StudioResourceFlowReason.Other);
        // The entry guards itself as well, so going round the store does not let a negative amount
        // through. This is the third of the errors counted below.
        store.resourceInfoList[0].AddAmount(-5);

        Assert.Equal(40, ResourceManager.GetAmount(ResourceType.COIN));
        // The refused GEM must not leave an entry with 0 behind.
        Assert.Single(store.resourceInfoList);
        Assert.Empty(_flows);
        Assert.Equal(0, changes);
        Assert.Equal(saved, SavedText());
        Assert.Equal(3, log.At(LogLevel.Error).Count());
    }

    [Fact]
    public void AdditionsAreExactAndSaturate()
    {
        var store = NewStore(NewHost(), Config(false));

        // A float cannot hold 99,999,999 and would round it to 100,000,000, so this fails if the
        // sum ever passes through one.
        store.Add(ResourceType.COIN, 99_999_999, StudioResourceFlowReason.Other);
        Assert.Equal(99_999_999, ResourceManager.GetAmount(ResourceType.COIN));

        // The sum exceeds the int range. It must stop at the largest int and not wrap to a
        // negative balance.
        store.Add(ResourceType.COIN, int.MaxValue, StudioResourceFlowReason.Other);
        Assert.Equal(int.MaxValue, ResourceManager.GetAmount(ResourceType.COIN));

        // The negation of int.MinValue does not fit in an int. The balance has to stay at its cap
        // and not wrap.
        store.SubtractResource(ResourceType.COIN, int.MinValue, StudioResourceFlowReason.Other);
        Assert.Equal(int.MaxValue, ResourceManager.GetAmount(ResourceType.COIN));
    }

    /// <summary>
    /// In the first row the first COIN entry wins and the second, the unknown RUBY and NONE are
    /// dropped, while GEM at -8 is kept as 0; that leaves two entries. In the second row the number
    /// 2 is read as GEM, 1e12 is clamped to the largest int, and a COIN without an amount counts as
    /// 0, so nothing is dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"resourceSaveInfos":[{"resourceType":"COIN","amount":40},{"resourceType":"COIN","amount":900},{"resourceType":"RUBY","amount":3},{"resourceType":"NONE","amount":3},{"resourceType":"GEM","amount":-8}]}""", 40, 0, 2, true)]
    [InlineData("""{"resourceSaveInfos":[{"resourceType":2,"amount":1e12},{"resourceType":"COIN"}]}""", 0, int.MaxValue, 2, false)]
    public void LoadingToleratesDuplicateUnknownAndOutOfRangeEntries(string saved, int coins, int gems, int entries, bool dropped)
    {
        StoredData.WriteOldSaveFile(_profile.Folder, ResourceManager.ResourceSaveDataKey, saved);
        using var log = new LogCapture();

        var store = NewStore(NewHost(), Config(true, (ResourceType.COIN, 100)));

        Assert.Equal(coins, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(gems, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(entries, store.resourceInfoList.Count);
        // A damaged but readable save still counts as a save, so the 100 starting coins are not
        // granted.
        Assert.Empty(_flows);
        Assert.NotEmpty(log.At(LogLevel.Warning));
        // Whatever was dropped is still in the copy kept aside; clamped amounts need none.
        Assert.Equal(dropped ? 1 : 0, StoredData.SetAside(_profile.Folder, "ResourceSaveData").Length);
    }

    /// <summary>
    /// Covers broken JSON, a list of the wrong shape, and valid JSON that is not a record with a
    /// list. The text must be kept aside unchanged, so that a player's balances are not lost.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"resourceSaveInfos":{"COIN":5000}}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("\"COIN\"")]
    public void ASaveThatDoesNotFitIsSetAsideAndNoLaunchGrantsStartingBalancesAgain(string saved)
    {
        StoredData.WriteOldSaveFile(_profile.Folder, ResourceManager.ResourceSaveDataKey, saved);
        using var log = new LogCapture();

        var host = NewHost();
        var store = NewStore(host, Config(true, (ResourceType.COIN, 100)));
        // Ends a frame so that whatever the store wrote on loading is committed before the next
        // launch reads the profile.
        host.Step(0.016f);

        Assert.Empty(store.resourceInfoList);
        Assert.Single(log.At(LogLevel.Warning));
        Assert.Equal(saved, File.ReadAllText(Assert.Single(StoredData.SetAside(_profile.Folder, "ResourceSaveData"))));

        // The next launch finds no record, yet it is not a first launch.
        var next = NewStore(NewHost(), Config(true, (ResourceType.COIN, 100)));
        Assert.Empty(next.resourceInfoList);
        Assert.Empty(_flows);
    }

    [Fact]
    public void CopiesAndStaticQueries()
    {
        // Without a store the static queries answer 0, null and false. Even an amount of 0 is not
        // available then.
        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Null(ResourceManager.GetInfo(ResourceType.GEM));
        Assert.False(ResourceManager.IsAvailable(ResourceType.COIN, 0));

        var store = NewStore(NewHost(), Config(false));
        // A configured currency that was never held gives a record with amount 0 and its name and
        // icon. NONE has no configuration and gives null.
        var gem = store.GetResourceInfoOfType(ResourceType.GEM)!;
        Assert.Equal((0, "Gems", "gem"), (gem.amount, gem.resourceName, gem.icon));
        Assert.Null(store.GetResourceInfoOfType(ResourceType.NONE));
        Assert.False(store.IsAmountAvailable(ResourceType.NONE, 0));

        store.Add(ResourceType.COIN, 10, StudioResourceFlowReason.Other);
        var copy = ResourceManager.GetInfo(ResourceType.COIN)!;
        // GetInfo hands out a copy, so changing it must not reach the balance.
        copy.amount = 999;
        Assert.Equal(10, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.True(ResourceManager.IsAvailable(ResourceType.COIN, 10));
        // The needed amount is compared as a float: 10 coins cover 10 but not 10.5, which would
        // pass if it were cut to an int.
        Assert.False(store.IsAmountAvailable(ResourceType.COIN, 10.5f));
        Assert.Equal("Coins", ResourceManager.GetName(ResourceType.COIN));

        store.Scene.Destroy(store.GameObject);
        // After the step that completes the removal, the static queries answer as they did before
        // a store existed.
        store.Host.Step(0.02f);
        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.COIN));
    }

    [Fact]
    public void TheShippedConfigurationLoads()
    {
        var config = ResourceConfig.Load();
        Assert.True(config.defaultResourceActive);
        Assert.Contains(config.resourceDataList, d => d.resourceType == ResourceType.GEM);
    }
}
