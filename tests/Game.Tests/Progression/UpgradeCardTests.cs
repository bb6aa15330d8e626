/*
 * Checks the rules behind the upgrade cards without tapping through the screen: variant draws,
 * rates by summon level, copies and level-ups, saving, and validation of the content file. The
 * draw test builds its own variant data around a scripted random source, and the content test
 * parses edited copies of the shipped text. The others work on the card manager of a booted lobby.
 * Where a test changes rate ranges or the summon level, it must call UpdateVariantColorData before
 * reading a rate or drawing, since that call brings the current rates up to date.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Progression;

public class UpgradeCardTests
{
    /// <summary>A random source whose integer draws are scripted, in order.</summary>
    private sealed class Scripted(params int[] values) : Random
    {
        /// <summary>
        /// Position in the script. It wraps round at the end, so a single scripted value answers
        /// every draw.
        /// </summary>
        private int _i;
        /// <summary>
        /// The bounds are ignored, so a test has to script numbers that the caller could really
        /// draw. The other overloads are not scripted.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[_i++ % values.Length];
    }

    private static UpgradeCardManager Cards(GameFixture f) => f.Game.Ucm!;

    /// <summary>
    /// The rates are 100, 30, 10 and 1. The number 5 lies below 100, 30 and 10, and the rarest of
    /// those is Epic; 20 lies below 100 and 30, giving Rare; 50 lies only below 100, giving Common.
    /// The number 1 is not below 1, so Legendary is left out and Epic wins.
    /// </summary>
    [Theory]
    [InlineData(5, CardVariantType.Epic)]
    [InlineData(20, CardVariantType.Rare)]
    [InlineData(50, CardVariantType.Common)]
    [InlineData(1, CardVariantType.Epic)]   // the rate of 1 is never drawn, even by the lowest number
    public void TheDrawGivesTheRarestVariantWhoseRateIsAboveTheNumber(int a, CardVariantType expected)
    {
        // Both ends of each range are equal, so the summon level has no influence and the result
        // depends on the scripted number alone.
        var data = new CardVariantData
        {
            maxLevel = 10,
            variantColors =
            {
                new() { variantType = CardVariantType.Common, rateRange = new(100, 100) },
                new() { variantType = CardVariantType.Rare, rateRange = new(30, 30) },
                new() { variantType = CardVariantType.Epic, rateRange = new(10, 10) },
                new() { variantType = CardVariantType.Legendary, rateRange = new(1, 1) },
            },
        };
        data.UpdateVariantColorData();
        data.DrawRandom = new GameRandom(new Scripted(a));
        Assert.Equal(expected, data.GetCardVariantType());
    }

    [Fact]
    public void RatesFollowTheSummonLevelAndStayAtTheTopPastTheMaximum()
    {
        using var f = UiTestKit.Lobby();
        var data = Cards(f).cardVariantData;
        var rare = data.variantColors.Find(v => v.variantType == CardVariantType.Rare)!;
        // X is the rate at summon level 1, where a new lobby starts, and Y the rate at the maximum
        // level.
        Assert.Equal(rare.rateRange.X, rare.currentRate);
        // An expected value of 0 marks the midway case, whose rate is worked out below on a
        // straight line from X to Y. With a maximum of 10, for instance, (1 + 10) / 2 = 5.5 is cut
        // to level 5, which lies 4/9 of the way. The case seven levels past the maximum must stop
        // at Y.
        foreach (var (level, expected) in new[] { (data.maxLevel, rare.rateRange.Y), (data.maxLevel + 7, rare.rateRange.Y),
                     ((1 + data.maxLevel) / 2f, 0f) })
        {
            data.currentLevel = (int)level;
            data.UpdateVariantColorData();
            var want = expected > 0 ? expected : rare.rateRange.X + ((int)level - 1f) / (data.maxLevel - 1f) * (rare.rateRange.Y - rare.rateRange.X);
            Assert.Equal(want, rare.currentRate, 3);
        }
    }

    [Fact]
    public void TheFirstCopyCreatesTheCardAndLaterCopiesCount()
    {
        using var f = UiTestKit.Lobby();
        var m = Cards(f);
        m.AddAmount(UpgradeCardType.Magnet, CardVariantType.Rare);
        var card = m.GetUpgradeCardInfo(UpgradeCardType.Magnet, CardVariantType.Rare)!;
        var rare = m.GetUpgradeCardData(UpgradeCardType.Magnet)!.InfoOf(CardVariantType.Rare)!;
        // The first copy becomes the card itself and does not count towards the next level, so the
        // amount starts at 0.
        Assert.Equal((1, 0, rare.requirementAmount), (card.level, card.currentAmount, card.requirementAmount));
        Assert.Equal(m.cardVariantData.GetColor(CardVariantType.Rare), card.variantColor);
        m.AddAmount(UpgradeCardType.Magnet, CardVariantType.Rare);
        // The second copy is counted on the same object, and the collection still holds a single
        // entry.
        Assert.Equal(1, card.currentAmount);
        Assert.Single(m.upgradeCardInfos);
    }

    [Fact]
    public void ATenCardSummonFromLevelOneEndsAtLevelTwoWithFiveCounted()
    {
        using var f = UiTestKit.Lobby();
        var m = Cards(f);
        var drawn = m.Summon(10);
        Assert.Equal(10, drawn.Count);
        Assert.All(drawn, d => Assert.Equal((1, 0, 0), (d.level, d.currentAmount, d.requirementAmount)));
        // One level-up used five of the ten draws, and the other five count towards the next
        // level.
        Assert.Equal((2, 5), (m.cardVariantData.currentLevel, m.cardVariantData.SummonCount));
        // A draw either creates an entry or adds one copy to an existing one, so the sum is ten
        // whatever was drawn: seven different cards, say, leave three copies.
        Assert.Equal(10, m.upgradeCardInfos.Count + m.upgradeCardInfos.Sum(c => c.currentAmount));
    }

    [Fact]
    public void ALevelUpSpendsTheCopiesSavesAndIsReportedAndTheCollectionComesBackAfterAReload()
    {
        using var f = UiTestKit.Lobby();
        var m = Cards(f);
        m.AddAmount(UpgradeCardType.Magnet, CardVariantType.Epic);
        var card = m.GetUpgradeCardInfo(UpgradeCardType.Magnet, CardVariantType.Epic)!;
        var variant = card.variantInfo;
        // Set by hand to 7 of 5, so that one level-up spends five copies and leaves 2.
        card.requirementAmount = 5;
        card.currentAmount = 7;
        m.LevelUp(card);
        // The new requirement is the new level times the variant's own, here 2 × 3 = 6. The boost
        // grows the same way: base value × the variant's increase × level.
        Assert.Equal((2, 2, 2 * variant.requirementAmount), (card.level, card.currentAmount, card.requirementAmount));
        var baseStats = m.GetUpgradeCardData(UpgradeCardType.Magnet)!.boostStats;
        Assert.Equal(baseStats.warriorDamage * variant.increaseAmount * 2, card.boostStats.warriorDamage, 3);
        Assert.Contains("summon_card_upgrade:magnet,epic", f.Analytics);

        m.LevelUp(card);   // 2 of 6: not enough, nothing changes
        Assert.Equal((2, 2), (card.level, card.currentAmount));

        f.Game.ReloadScene();
        f.Seconds(0.2f);
        var again = Cards(f).GetUpgradeCardInfo(UpgradeCardType.Magnet, CardVariantType.Epic)!;
        // A different object with the same values shows that the card was read back from what
        // LevelUp saved and not carried over in memory.
        Assert.NotSame(card, again);
        Assert.Equal((2, 2, card.requirementAmount), (again.level, again.currentAmount, again.requirementAmount));
        Assert.Equal(Cards(f).cardVariantData.GetColor(CardVariantType.Epic), again.variantColor);
    }

    [Fact]
    public void ACorruptCollectionFileIsSetAsideAndTheGameStartsWithNoCards()
    {
        // The bad text is stored under the collection's key before the boot, so the manager meets
        // it when it first loads.
        using var f = UiTestKit.Lobby(host => host.Saves.Save(UpgradeCardManager.upgradeCardInfoSaveKey, "not a list"));
        Assert.Empty(Cards(f).upgradeCardInfos);
        // Drawing ten cards shows that the empty collection is usable after the failed load.
        Assert.Equal(10, Cards(f).Summon(10).Count);
    }

    [Fact]
    public void ContentWithoutAnEntryPerVariantOrWithoutTheFallbackCardIsRefused()
    {
        var shipped = File.ReadAllText(ContentLoader.PathOf(UpgradeCardsContent.FileName));
        // The unedited text has to parse first, or a case below could throw for a reason unrelated
        // to its edit.
        ContentLoader.Parse<UpgradeCardsContent>(shipped, UpgradeCardsContent.FileName);
        // Each case pairs one edit with a part of the message it must cause: a variant entry
        // removed, card type 0 gone, a rate that starts at 1 and so is above no drawn number, and
        // two buttons sharing an index.
        var cases = new (string Find, string Replace, string Message)[]
        {
            (",\n        { \"variantType\": 4, \"requirementAmount\": 2, \"increaseAmount\": 8 }", "", "variant Legendary"),
            ("\"cardType\": 0", "\"cardType\": -1", "type 0"),
            ("\"x\": 2, \"y\": 6", "\"x\": 1, \"y\": 6", "never drawn"),
            ("{ \"buttonIndex\": 1,", "{ \"buttonIndex\": 0,", "own ad progress"),
        };
        foreach (var (find, replace, message) in cases)
        {
            var edited = shipped.Replace(find, replace);
            // If the shipped file's spacing or values change, Replace finds nothing. This check
            // reports that directly, where otherwise only a missing exception would show.
            Assert.NotEqual(shipped, edited);
            var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<UpgradeCardsContent>(edited, UpgradeCardsContent.FileName));
            Assert.Contains(message, e.Message);
        }
    }
}
