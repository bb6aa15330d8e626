/*
 * Checks how the evolve tree is generated and validated, and how its manager buys items, moves
 * between ages, saves its totals and restores them. The content tests parse or generate data
 * without a purchase, while the manager tests fill the purse and buy through BuyNext or AgeEvolve.
 * The Tree property reads the static instance each time, so after a scene reload or a second
 * fixture it gives the newest manager. Purchases must follow the tree's order, because the
 * manager's current position decides which item comes next. Log captures and recorded analytics
 * are used to check refusals and reports.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The evolve tree's generated content and its manager, in the real lobby built from the shipped content.</summary>
public sealed class TreeModelTests : IDisposable
{
    // Set to 1 to rewrite content/progression/tree.json from the generator after changing the kinds or the timeline.
    private const string RewriteVariable = "SOULCALLER_REWRITE_TREE";

    private readonly GameFixture _f = new(GameFixture.Lobby);

    public TreeModelTests() => _f.Frames(10);

    public void Dispose() => _f.Dispose();

    private static ProgressTreeManager Tree => ProgressTreeManager.Instance!;
    private static int Coins => TreeTestCoins.Amount;
    private static void SetCoins(int amount) => TreeTestCoins.Set(amount);
    /// <summary>
    /// Gives the live record of an age, not a copy, so its prices and items are the ones the
    /// manager works with.
    /// </summary>
    private static AgeProgressInfo Age(int i) => Tree.CurrentTimelineProgressData!.ageProgressInfos[i];

    /// <summary>
    /// Buys the item at the current position and stops the test at the first refusal. At the end of
    /// an age there is no current item, so callers must not ask for more than the age has left and
    /// must set enough coins first.
    /// </summary>
    private static void BuyNext(int count = 1)
    {
        for (var i = 0; i < count; i++) Assert.True(Tree.PurchaseProgressTree(Tree.CurrentProgressTreeInfo!));
    }

    [Fact]
    public void TheShippedTreeIsTheGeneratorsOutput()
    {
        var path = ContentLoader.PathOf(ProgressTreeContent.FileName);
        var shipped = File.ReadAllText(path);
        var timeline = ContentLoader.Load<TimelineContent>(TimelineContent.FileName).Timeline;
        var kinds = ContentLoader.Load<ProgressTreeKinds>(ProgressTreeKinds.FileName).treeInfos;
        // Starts from the shipped file and generates over it, so any field that Generate leaves
        // alone keeps its shipped value in the comparison.
        var generated = ContentLoader.Parse<ProgressTreeContent>(shipped, ProgressTreeContent.FileName);
        generated.Generate(timeline, kinds);
        // The file is rewritten before the comparison, but the comparison still uses the text read
        // earlier. After a change the rewriting run therefore fails, and the next run passes.
        if (System.Environment.GetEnvironmentVariable(RewriteVariable) == "1") File.WriteAllText(path, generated.ToJson());
        // Line endings are normalised because a checkout may store the file with a different kind
        // than the generator writes.
        Assert.Equal(generated.ToJson(), shipped.ReplaceLineEndings("\n"));

        // The code's prices: the k-th item of the timeline costs 150 (k + 1), every evolve 50.
        var tree = generated.timeLineProgressData[0];
        Assert.Equal(timeline.Count, tree.ageProgressInfos.Count);
        // Runs on across the ages and is not reset. With 12 items in the first age, the second age
        // begins at 150 * 13 = 1950.
        var k = 0;
        foreach (var age in tree.ageProgressInfos)
        {
            Assert.Equal(age.ageIndex == 0 ? 0 : 50, age.price);
            Assert.Equal(age.ageIndex != 0, age.isLock);
            foreach (var item in age.infos) Assert.Equal(150 * ++k, item.price);
            // Every age holds one unlock per pass: long range first, then mid range.
            Assert.Equal(new[] { 1, 2, 2 }, age.GetUnitUpgradeProgressInfo().Select(i => i.unitToUnlockIndex));
        }
        // Each item is one step and so is each evolve between two ages. Entering the first age is
        // not a step, hence the minus one.
        Assert.Equal(tree.ageProgressInfos.Count + k - 1, tree.TotalProgressCount);
        // Each age's ranges start where the previous age's ended.
        Assert.Equal(tree.ageProgressInfos[0].GetValueRange(ProgressTreeType.ArmyHealth).Y, tree.ageProgressInfos[1].GetValueRange(ProgressTreeType.ArmyHealth).X);
    }

    /// <summary>
    /// Whole passes over the kinds are added until an age has at least ten items: 3 kinds need four
    /// passes for 12, and 7 kinds need two for 14. No kinds would never reach ten, so the generator
    /// gives up with an error. 201 kinds fill an age in one pass but log the same error.
    /// </summary>
    public static TheoryData<int, int, bool> PassSizes => new()
    {
        // kinds, items per age, logged error
        { 3, 12, false }, { 4, 12, false }, { 5, 10, false }, { 7, 14, false }, { 10, 10, false }, { 201, 201, true }, { 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(PassSizes))]
    public void AnAgeIsFilledByWholePasses(int kinds, int items, bool error)
    {
        // Types run through the values 1 to 7 and then repeat, so any number of kinds can be made,
        // including 201 and an empty list.
        var list = Enumerable.Range(0, kinds).Select(i => new TreeInfo { type = (ProgressTreeType)(i % 7 + 1), upgradeValue = 1f, icon = "Star" }).ToList();
        var record = ContentLoader.Load<TimelineContent>(TimelineContent.FileName).Timeline[0];
        using var logs = new LogCapture();
        var age = new TimelineProgressData().GetProgressTreeInfo(0, record.Age, list, record.PlayerUnitData);
        Assert.Equal(items, age.Count);
        // Positions count from zero without gaps across the passes, as the manager uses them to
        // find the next item.
        Assert.Equal(Enumerable.Range(0, items), age.Select(i => i.progressIndex));
        Assert.Equal(error, logs.At(LogLevel.Error).Contains("Check code, infinite loop"));
    }

    [Fact]
    public void BadTreeContentIsRefusedNamingTheField()
    {
        var shipped = File.ReadAllText(ContentLoader.PathOf(ProgressTreeContent.FileName));
        // Sets the count to 0 wherever it appears in the text; the error names the first place.
        var zero = System.Text.RegularExpressions.Regex.Replace(shipped, "\"TotalProgressCount\": \\d+", "\"TotalProgressCount\": 0");
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<ProgressTreeContent>(zero, ProgressTreeContent.FileName));
        Assert.Equal("timeLineProgressData[0].TotalProgressCount", e.Field);

        var twice = """{ "treeInfos": [ { "type": "MaxSouls", "message": "a", "range": { "X": 0, "Y": 0 }, "upgradeValue": 1, "icon": "Star" },""" +
                    """ { "type": "MaxSouls", "message": "b", "range": { "X": 0, "Y": 0 }, "upgradeValue": 1, "icon": "Star" } ] }""";
        e = Assert.Throws<ContentError>(() => ContentLoader.Parse<ProgressTreeKinds>(twice, ProgressTreeKinds.FileName));
        // The second entry is blamed for the repeated kind, since the first is valid by itself.
        Assert.Equal("treeInfos[1].type", e.Field);

        // Five kinds make ages of ten items with two unit unlocks, one short of the age's three unit types.
        var timeline = ContentLoader.Load<TimelineContent>(TimelineContent.FileName).Timeline;
        var kinds = ContentLoader.Load<ProgressTreeKinds>(ProgressTreeKinds.FileName).treeInfos;
        // A fifth kind cuts the passes from three to two (10 items instead of 12), and with them
        // the unit unlocks of each age.
        kinds.Add(new TreeInfo { type = ProgressTreeType.CoinBonus, message = "Coins", upgradeValue = 1f, icon = "Circle" });
        var tree = new ProgressTreeContent();
        // Generating succeeds even so; the shortage is found when the tree is checked against the
        // timeline.
        tree.Generate(timeline, kinds);
        e = Assert.Throws<ContentError>(() => tree.CheckAgainst(timeline));
        Assert.Equal("timeLineProgressData[0].ageProgressInfos[0].infos", e.Field);
    }

    /// <summary>
    /// With 8 steps, one is 12.5 percent and gives 12, and three are 37.5 and give 38. Plain
    /// rounding up of halves would give 13 in the first case and 3 in the last.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 12)]   // 12.5 rounds to even
    [InlineData(8, 3, 38)]   // 37.5 rounds to even
    [InlineData(40, 1, 2)]   // 2.5 rounds to even
    public void TheCompletionRoundsHalvesToEven(int total, int steps, int percentage)
    {
        // This total is static, so it is replaced after the fixture has started; startup sets it
        // from the tree's own count.
        ProgressTreeManager.TotalProgressCount = total;
        SetCoins(100000);
        BuyNext(steps);
        Assert.Equal(steps, Tree.ProgressCount);
        Assert.Equal(percentage, ProgressTreeManager.CompletePercentage);
    }

    [Fact]
    public void TheShippedTreeSetsTheStepCountAndTheTotalsOnFirstLaunch()
    {
        Assert.Equal(Tree.CurrentTimelineProgressData!.TotalProgressCount, ProgressTreeManager.TotalProgressCount);
        Assert.Equal(0, ProgressTreeManager.CompletePercentage);
        // The totals are saved on first launch, before anything is bought.
        Assert.True(_f.Host.Saves.Exists(ProgressTreeManager.ProgressTreeSaveKey));
        // Each kind's total begins at the lower end of its range, in the order of the kinds list.
        Assert.Equal(Tree.treeInfos.Select(t => (t.type, t.range.X)), Tree.progressTreeValues.Select(p => (p.Key, p.Value)));

        SetCoins(100000);
        BuyNext(2);
        // Copied, so that the comparison after the reload is not made with a dictionary the
        // manager may still change.
        var values = new Dictionary<ProgressTreeType, float>(Tree.progressTreeValues);
        var before = Tree;
        _f.Game.ReloadScene();
        _f.Seconds(0.5f);
        // A new manager object proves that the totals and the position came from saved data and
        // were not just left in memory.
        Assert.NotSame(before, Tree);
        Assert.Equal(values, Tree.progressTreeValues);
        Assert.Equal(2, Tree.ProgressIndex);
    }

    /// <summary>
    /// The cases are broken JSON, an unknown kind beside a valid one, and an array in place of an
    /// object. In the second case the valid MaxSouls value is dropped too: the file is taken whole
    /// or not at all.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"MaxSouls": 4, "NoSuchKind": 1}""")]
    [InlineData("[1, 2]")]
    public void AnUnreadableTotalsFileIsKeptAsideAndTheTotalsStartAgain(string saved)
    {
        using var profile = new TempProfile();
        // Written before the second game is built, because the manager reads its totals while
        // starting.
        StoredData.WriteOldSaveFile(profile.Folder, ProgressTreeManager.ProgressTreeSaveKey, saved);
        using var logs = new LogCapture();
        // A second game runs in the temporary profile, and the static instance read below is its
        // manager. The using variables are disposed in reverse order, so this game ends before its
        // folder is cleaned up.
        using var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = profile.Folder, Clock = profile.Clock, Seed = 1, RethrowExceptions = true });
        f.Frames(3);
        var tree = ProgressTreeManager.Instance!;
        Assert.Equal(tree.treeInfos.Select(t => (t.type, t.range.X)), tree.progressTreeValues.Select(p => (p.Key, p.Value)));
        Assert.NotEmpty(logs.At(LogLevel.Warning));
        Assert.Single(StoredData.SetAside(profile.Folder, ProgressTreeManager.ProgressTreeSaveKey));
    }

    [Fact]
    public void BuyingAnItemAddsItsValueUnlocksItsUnitAndTakesItsPrice()
    {
        SetCoins(100000);
        var evolutions = 0;
        // Counts one event per purchase, whatever the kind of item, so the total below is 2 + 1 +
        // 4 = 7.
        GameFlowManager.Instance!.OnUnlockEvolutionEvent += () => evolutions++;
        var unlocked = new List<WarriorType>();
        GameFlowManager.Instance.OnWarriorUnitUnlockEvent += unlocked.Add;
        var age = Age(0);

        BuyNext(2);
        // The first two items cost 150 and 300 with the shipped prices, which leaves 99550.
        Assert.Equal(100000 - age.infos[0].price - age.infos[1].price, Coins);
        Assert.Equal(age.infos[0].upgradeValue, Tree.GetValue(age.infos[0].type));
        // Neither of the first two items unlocks a unit, so nothing is queued yet.
        Assert.Empty(Tree.PendingUnitTypeUpgradeAnimation);

        BuyNext(); // the first unlock, at position 2
        Assert.Equal(new[] { WarriorType.LongRange }, unlocked);
        Assert.Equal(new[] { 1 }, Tree.PendingUnitTypeUpgradeAnimation);
        // The unlock is also written into the wizard's current age record, apart from the queue
        // that waits for the animation.
        Assert.Contains(1, _f.Game.CurrentWizardTimeline.UnlockedPlayerUnitIndices);
        Assert.Contains("warrior_unlocked_LongRange:0,", _f.Analytics);
        Assert.Contains("talent_tree_progress:stoneage,2", _f.Analytics);

        BuyNext(4); // position 6 unlocks the mid range
        Assert.Equal(new[] { WarriorType.LongRange, WarriorType.MidRange }, unlocked);
        // The queue keeps growing until it is cleared; buying more does not empty it.
        Assert.Equal(new[] { 1, 2 }, Tree.PendingUnitTypeUpgradeAnimation);
        Assert.Equal(7, evolutions);
        Tree.ClearPendingUnitTypeUpgradeAnimation();
        Assert.Empty(Tree.PendingUnitTypeUpgradeAnimation);
    }

    [Fact]
    public void ThePriceLeftCountsFromTheNextItemUpToTheOneWanted()
    {
        var age = Age(0);
        SetCoins(100000);
        BuyNext(2);
        // An item that is already bought has nothing left to pay.
        Assert.Equal(0, age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(Tree.ProgressIndex, age.infos[1]));
        Assert.Equal(age.infos[2].price, age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(Tree.ProgressIndex, age.infos[2]));
        // Both ends count: from position 2 through 5 the shipped prices are 450 + 600 + 750 + 900
        // = 2700.
        Assert.Equal(age.infos.Skip(2).Take(4).Sum(i => i.price), age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(Tree.ProgressIndex, age.infos[5]));

        using var logs = new LogCapture();
        // Items are matched to their own age, not by position: the second age's item 3 is refused
        // by the first age with an error and a price of 0.
        Assert.Equal(0, age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(0, Age(1).infos[3]));
        Assert.Contains("item index 3 with type COIN not contained in age index 0.", logs.At(LogLevel.Error));
    }

    [Fact]
    public void APurchaseAtTheEndOfAnAgeIsRefusedAndCostsNothing()
    {
        var age = Age(0);
        SetCoins(1000000);
        // Buying the whole age leaves the position just past its last item, so there is no current
        // item until the evolve.
        BuyNext(age.infos.Count);
        Assert.True(Tree.IsAtEndOfAge);
        Assert.Null(Tree.CurrentProgressTreeInfo);
        // Taken together before the attempt, so that a refusal can be shown to leave coins, steps
        // and totals untouched.
        var (coins, count, value) = (Coins, Tree.ProgressCount, Tree.GetValue(age.infos[^1].type));
        using var logs = new LogCapture();
        // Offers the last item again with plenty of coins, so the end of the age is the reason for
        // the refusal.
        Assert.False(Tree.PurchaseProgressTree(age.infos[^1]));
        Assert.Equal((coins, count, value, age.infos.Count), (Coins, Tree.ProgressCount, Tree.GetValue(age.infos[^1].type), Tree.ProgressIndex));
        Assert.Single(logs.At(LogLevel.Warning));
    }

    [Fact]
    public void AnEvolveMovesTheWizardsAgeAndTheTalentsEnterItAsAfterTheirOwnMove()
    {
        var talents = TalentsManager.Instance!;
        // Levels above the starting ones are needed to show that the new age resets them: melee
        // goes back to 1 and the other types to 0.
        talents.SetUnitLevel(WarriorType.Melee, 3);
        talents.SetUnitLevel(WarriorType.LongRange, 2);
        var nextAges = 0;
        talents.OnNextAge += () => nextAges++;
        SetCoins(1000000);
        BuyNext(Age(0).infos.Count);
        // Counted from here on, so the purchases above do not add to the single event expected
        // from the evolve.
        var evolutions = 0;
        GameFlowManager.Instance!.OnUnlockEvolutionEvent += () => evolutions++;
        var coins = Coins;

        Assert.True(Tree.AgeEvolve(Age(1)));
        Assert.Equal((1, 0, 1), (Tree.AgeIndex, Tree.ProgressIndex, evolutions));
        Assert.Equal(1, talents.AgeIndex);
        Assert.Equal(coins - Age(1).price, Coins);
        // The evolve counts as a step of its own, on top of the items bought.
        Assert.Equal(Age(0).infos.Count + 1, Tree.ProgressCount);
        Assert.Contains("talent_tree_evolve:farmage,", _f.Analytics);
        // The wizard's working record is the new age's, so later unlocks are saved there.
        Assert.Equal(AgeType.FarmAge, _f.Game.CurrentWizardTimeline.Age);
        Assert.Equal((1, 1, 0, 0), (nextAges, talents.GetUnitLevel(WarriorType.Melee), talents.GetUnitLevel(WarriorType.LongRange), talents.GetUnitLevel(WarriorType.MidRange)));
        Assert.Equal(new[] { 0 }, talents.UnlockedPlayerUnitIndices);
        Assert.Same(Age(1).infos[0], Tree.CurrentProgressTreeInfo);
    }

    [Fact]
    public void TheLastAgeIsTheTreesOrTheTalentsWhicheverComesFirst()
    {
        var ages = Tree.CurrentTimelineProgressData!.ageProgressInfos.Count;
        // The index is set directly to reach the end without buying through all the ages.
        Tree.AgeIndex = ages - 1;
        var coins = Coins;
        Assert.False(Tree.AgeEvolve(Age(ages - 1)));
        Assert.Equal((ages - 1, coins), (Tree.AgeIndex, Coins));

        // Talents that end earlier end the tree there too.
        var talentAges = TalentsManager.Instance!.TalentsUpgradeValuesSO.ageUpgrades;
        // Leaves three talent ages while the tree still has more. The shorter list sets AgeCount,
        // so index 2 becomes the last age and a further evolve is refused without taking coins.
        talentAges.RemoveRange(3, talentAges.Count - 3);
        Tree.AgeIndex = 2;
        Assert.Equal(3, Tree.AgeCount);
        Assert.False(Tree.AgeEvolve(Age(3)));
        Assert.Equal((2, coins), (Tree.AgeIndex, Coins));
    }
}
