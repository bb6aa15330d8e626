/*
 * Checks weighted draws, the forced top tier of chest cards and the validation of the rewards
 * content. The chest tests control chance at two levels: FixedDraw pins the integer that a
 * weighted list draws, while RollLowest swaps a chest's weights so that only its first tier can
 * come up naturally, which makes any other tier proof of forcing. The count of lower cards lives
 * in the host's save store under the chest's CounterKey, so the assertions read it back from
 * there. The content tests break shipped JSON or loaded tables and compare the ContentError that
 * results.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class ChestRollTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own host, and Dispose
    /// ends it. Rethrowing lets an exception inside the game fail the test.
    /// </summary>
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 3 });

    public void Dispose() => _host.Dispose();

    /// <summary>A random source whose integer draws are all <paramref name="r"/>.</summary>
    private sealed class FixedDraw(int r) : Random
    {
        /// <summary>
        /// maxValue is exclusive, as in Random itself, so the clamp ends at maxValue - 1: with a
        /// total of 100, a fixed 99 stays 99. For an empty range such as (0, 0) Math.Clamp throws,
        /// because its minimum exceeds its maximum; the { 0 } case would therefore fail if a lone
        /// entry were decided by such a draw.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(r, minValue, maxValue - 1);
    }

    /// <summary>
    /// Gives each entry its own position as its result, so a winner can be read as an index into
    /// the weights: 70, 25, 5 gives results 0, 1 and 2.
    /// </summary>
    private static WeightedChanceList<int> Weights(params int[] weights) =>
        new() { List = weights.Select((w, i) => new WeightedChanceGeneric<int>(i, w)).ToList() };

    /// <summary>
    /// The draws sit on both edges of each band. For 70, 25, 5 the running sums are 70, 95 and 100,
    /// so 69 still belongs to entry 0 and 70 already to entry 1. In 0, 0, 5 the first two sums are
    /// 0, which a draw of 0 does not pass, so entries without weight cannot win.
    /// </summary>
    [Theory]
    // r is drawn from [0, total); the entry whose running sum first passes r wins, so each weight wins its own share.
    [InlineData(new[] { 0, 0, 5 }, 0, 2)]
    [InlineData(new[] { 0, 0, 5 }, 4, 2)]
    [InlineData(new[] { 70, 25, 5 }, 0, 0)]
    [InlineData(new[] { 70, 25, 5 }, 69, 0)]
    [InlineData(new[] { 70, 25, 5 }, 70, 1)]
    [InlineData(new[] { 70, 25, 5 }, 94, 1)]
    [InlineData(new[] { 70, 25, 5 }, 95, 2)]
    [InlineData(new[] { 70, 25, 5 }, 99, 2)]
    [InlineData(new[] { 3 }, 2, 0)]
    [InlineData(new[] { 0 }, 0, 0)] // a single entry wins whatever its weight
    public void TheEntryWhoseRunningSumPassesTheDrawWins(int[] weights, int r, int winner) =>
        Assert.Equal(winner, Weights(weights).GetResultFromWeightedChances(new GameRandom(new FixedDraw(r)))!.Result);

    [Fact]
    public void SeededDrawsFollowTheWeightsOwnOdds()
    {
        // 400 000 draws: each band is about six standard deviations wide on either side, narrow enough
        // that odds one point off (71 % for 70 %, 24 % for 25 %, 4 % for 5 %) fall outside it.
        const int draws = 400_000;
        var list = Weights(70, 25, 5);
        var counts = new int[3];
        // A fixed seed keeps chance from changing the outcome between runs.
        var random = new GameRandom(11);
        for (var i = 0; i < draws; i++) counts[list.GetResultFromWeightedChances(random)!.Result]++;
        Assert.InRange(counts[0], (int)(draws * 0.696), (int)(draws * 0.704));
        // For 25 % the expected count is 100 000 and 98 400 to 101 600 is accepted; odds of 24 %
        // would give about 96 000.
        Assert.InRange(counts[1], (int)(draws * 0.246), (int)(draws * 0.254));
        Assert.InRange(counts[2], (int)(draws * 0.048), (int)(draws * 0.052));
    }

    [Fact]
    public void AMissingOrEmptyListLogsAndGivesNone()
    {
        using var log = new LogCapture();
        Assert.Null(new WeightedChanceList<int> { List = null }.GetResultFromWeightedChances());
        Assert.Null(new WeightedChanceList<int>().GetResultFromWeightedChances());
        // Compares the whole list in order, so the null list has to be tried first, and any
        // further error in the log fails the test.
        Assert.Equal(new[] { "Input is null on WeightedChance", "Input list doesn't contain items on WeightedChance" }, log.At(LogLevel.Error));
    }

    private static ChestBoxData Shipped(ChestBoxType type) => RewardsContent.Load().chestBoxes.First(c => c.type == type);

    [Fact]
    public void AfterTenLowerCardsTheTopTierIsForcedAndTheCounterRestartsWithIt()
    {
        var normal = Shipped(ChestBoxType.Normal);
        // The positions asserted below rest on these shipped values; another amount would move the
        // forced cards.
        Assert.True(normal.hasForceHighestTierEveryXAttempts);
        Assert.Equal(10, normal.highestTierEveryAttemptsAmount);
        var top = normal.HighestTier;

        // Every natural draw is the lowest tier: before any top card the eleventh is forced, then every tenth after it.
        var tiers = RollLowest(normal, 21);
        // Pairs each tier with its zero-based index, so 10 means the eleventh card. Comparing the
        // full list also rejects a top card at any other place.
        Assert.Equal(new[] { 10, 20 }, tiers.Select((t, i) => (t, i)).Where(x => x.t == top).Select(x => x.i));
        // The forced card counts as the first of the next run, so the counter ends at 1 and not 0.
        // That is why the second gap is shorter: cards 11 to 19 take it from 1 to 10, and card 20
        // is forced.
        Assert.Equal(1, _host.Saves.Load(normal.CounterKey, 0));
    }

    [Fact]
    public void WithACountOfOneEveryCardAfterTheFirstIsTheTopTier()
    {
        var epic = Shipped(ChestBoxType.Epic);
        epic.highestTierEveryAttemptsAmount = 1;
        var tiers = RollLowest(epic, 5);
        // The first card meets a counter of 0 and stays natural. From then on the counter stands
        // at 1 after each card, forced ones included, so the limit of one is already reached for
        // the next.
        Assert.Equal(epic.WeightedChancesTier.List![0].Result, tiers[0]);
        Assert.All(tiers.Skip(1), t => Assert.Equal(epic.HighestTier, t));
    }

    [Fact]
    public void TwoDefinitionsOfOneTypeShareOneCounter()
    {
        var a = Shipped(ChestBoxType.Normal);
        var b = Shipped(ChestBoxType.Normal);
        RollLowest(a, 6);
        // Six cards through a and four through b bring the shared count to ten, so the fifth card
        // of b is the forced one.
        var tiers = RollLowest(b, 5);
        Assert.Equal(a.HighestTier, tiers[^1]); // the eleventh card of the two together
        Assert.Equal(1, _host.Saves.Load(a.CounterKey, 0));
        Assert.False(_host.Saves.Exists(Shipped(ChestBoxType.Epic).CounterKey));
    }

    [Fact]
    public void WithTheRuleOffNoCounterIsWrittenAndANaturalTopCardLeavesOneAlone()
    {
        var normal = Shipped(ChestBoxType.Normal);
        normal.hasForceHighestTierEveryXAttempts = false;
        // Twelve cards are more than the ten that would force a top tier, so a rule still at work
        // would show in the save store.
        RollLowest(normal, 12);
        Assert.False(_host.Saves.Exists(normal.CounterKey));

        _host.Saves.Save(normal.CounterKey, 4);
        var top = normal.HighestTier;
        // A list with the top tier alone makes the top card a natural one. The nested initializer
        // adds to the list that WeightedChanceList already holds instead of assigning a new one.
        normal.WeightedChancesTier = new WeightedChanceList<int> { List = { new WeightedChanceGeneric<int>(top, 1) } };
        Assert.Equal(top, normal.RandomTier);
        normal.TryIncreaseHighestTierEveryXAttemptsCounter();
        Assert.Equal(4, _host.Saves.Load(normal.CounterKey, 0));
    }

    [Fact]
    public void AChestWithoutTiersRollsTheLowestTierAndSaysSo()
    {
        using var log = new LogCapture();
        var chest = Shipped(ChestBoxType.Epic);
        chest.WeightedChancesTier = new WeightedChanceList<int>();
        // Tier 0 comes back as a fallback, not as an exception, which the rethrowing host would
        // let through.
        Assert.Equal(0, chest.RandomTier);
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("no tiers"));
    }

    /// <summary>Rolls cards whose every natural draw is the chest's first (lowest) entry.</summary>
    private List<int> RollLowest(ChestBoxData chest, int cards)
    {
        var low = chest.WeightedChancesTier.List![0].Result;
        // Keeps the other tiers at weight 0 instead of dropping them, so the chest still lists its
        // tiers while nothing but the first can be drawn: three entries become 1, 0, 0.
        var lowOnly = new WeightedChanceList<int>
        {
            List = chest.WeightedChancesTier.List.Select(e => new WeightedChanceGeneric<int>(e.Result, e.Result == low ? 1 : 0)).ToList(),
        };
        var original = chest.WeightedChancesTier;
        // The swap lasts only for the rolls. The finally block puts the shipped list back, because
        // callers read the chest's tiers again afterwards.
        chest.WeightedChancesTier = lowOnly;
        try
        {
            var tiers = new List<int>();
            for (var i = 0; i < cards; i++)
            {
                // One roll and one count make up a card; the forced positions and final counters
                // that the tests assert are numbers of these pairs.
                tiers.Add(chest.RandomTier);
                chest.TryIncreaseHighestTierEveryXAttemptsCounter();
            }
            return tiers;
        }
        finally { chest.WeightedChancesTier = original; }
    }
}

public sealed class RewardsContentTests
{
    /// <summary>
    /// An edit is a path and its new value, and a leading minus removes the field. The space before
    /// the closing quotes is needed because a raw string cannot have its own last quote touch the
    /// delimiter.
    /// </summary>
    [Theory]
    [InlineData("chestBoxes[1].WeightedChancesTier.List=[]", "chestBoxes[1].WeightedChancesTier.List: needs at least one entry")]
    [InlineData("""chestBoxes[1].type="Normal" """, "chestBoxes: has no Epic chest")]
    [InlineData("chestBoxes[0].WeightedChancesTier.List[0].WeightedChancePossibilities=-1", "WeightedChancePossibilities: must not be negative")]
    [InlineData("""stageRewards[0].resourceRewards[0].resourceType="NONE" """, "stageRewards[0].resourceRewards[0].resourceType")]
    [InlineData("stageRewards[2].shardRewards[0].Amount=0", "stageRewards[2].shardRewards[0].Amount")]
    [InlineData("""chestBoxes[0].model.body="brown" """, "chestBoxes[0].model.body")]
    [InlineData("gridWidgetCount=0", "gridWidgetCount")]
    [InlineData("-stageRewards[0].shardRewards", "stageRewards[0].shardRewards: is missing")]
    public void ABrokenRewardsFileNamesTheField(string edits, string expected)
    {
        var json = ShippedJson.With(RewardsContent.FileName, edits);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<RewardsContent>(json, RewardsContent.FileName));
        // The message opens with the file's path, so the expected text of a case needs only the
        // field and, where given, the reason.
        Assert.StartsWith("rewards/rewards.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheTableMustCoverTheTimelineAndNameOnlyCatalogueItems()
    {
        var content = GameContent.Load();
        Assert.Equal(content.Timeline.Timeline.Count, content.Rewards.stageRewards.Count);
        Assert.All(content.Rewards.stageRewards, r => Assert.Equal(r.equipmentIds.Count, r.equipmentDataRewards.Count));

        content.Rewards.stageRewards.RemoveAt(7);
        var e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal("rewards/rewards.json: stageRewards: lists 7 battles but the timeline has 8", e.Message);

        // Loads afresh, since the content above now lacks a battle and would still fail on its
        // count.
        content = GameContent.Load();
        // The item is appended after the one that this battle already lists, hence equipmentIds[1]
        // in the message.
        content.Rewards.stageRewards[1].equipmentIds.Add("wand.no_such_wand");
        e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal("rewards/rewards.json: stageRewards[1].equipmentIds[1]: names item 'wand.no_such_wand', which equipment/catalogue.json does not define", e.Message);
    }
}
