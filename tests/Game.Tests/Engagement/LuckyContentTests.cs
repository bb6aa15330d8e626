/*
 * Checks the lucky rewards' content from both sides. The shipped file must load with the expected
 * tuning, with two wheels of equal size and a highlight curve that rises towards its end. Edited
 * copies of it must be refused with a ContentError that carries the file, the exact field and a
 * telling part of the message.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>The lucky rewards' content: the shipped file holds, broken files name the file and the field.</summary>
public class LuckyContentTests
{
    [Fact]
    public void TheShippedFileCarriesTheDefaultsAndTwoEqualWheelsBigEnoughForEveryPool()
    {
        var content = LuckyContent.Load();
        Assert.Equal((180, 220, 20, 50, 80f, 6, 6), (content.tuning.minGoldRewardAmount, content.tuning.maxGoldRewardAmount,
            content.tuning.minHealthReward, content.tuning.maxHealthReward, content.tuning.wizardPercentageHealthAmountToGetHealthRewards,
            content.tuning.numberOfRewardsGivingUnits, content.tuning.numberOfRewardsGivingSkills));
        // A wheel needs room for 6 unit rewards, 6 skill rewards and 3 more, hence 15.
        Assert.True(content.firstWheel.CardCount >= 15);
        Assert.Equal(content.firstWheel.CardCount, content.premiumWheel.CardCount);
        // The step delay slows towards the end of a highlight's limit.
        Assert.True(content.animationCurve.Evaluate(1f) > 3f * content.animationCurve.Evaluate(0f));
    }

    /// <summary>
    /// Changing a row's type leaves its old type without a row. Four wheel rows make 14 cards,
    /// under the 15 needed, so both wheels are cut to keep their sizes equal. Nine unit rewards
    /// need 9 + 6 + 3 = 18 cards, more than the shipped 16. A maximum equal to its minimum fails
    /// because the upper bound is exclusive.
    /// </summary>
    [Theory]
    [InlineData("luckyWheelData[0].type=\"Souls\"", "luckyWheelData", "no Warriors row")]
    [InlineData("luckyWheelData[1].type=\"Coins\"", "luckyWheelData", "no Health row")]
    [InlineData("luckyWheelData[2].type=\"Gems\"", "luckyWheelData", "no Coins row")]
    [InlineData("luckyWheelData[3].type=\"Coins\"", "luckyWheelData", "no Gems row")]
    [InlineData("firstWheel.rows=4;premiumWheel.rows=4", "firstWheel", "has 14 cards")]
    [InlineData("premiumWheel.rows=6", "premiumWheel", "has 18 cards but the first wheel has 16")]
    [InlineData("tuning.maxGoldRewardAmount=180", "tuning.maxGoldRewardAmount", "exclusive")]
    [InlineData("tuning.maxNumberOfWarriors=10", "tuning.maxNumberOfWarriors", "exclusive")]
    [InlineData("tuning.maxNumberOfArchers=15", "tuning.maxNumberOfArchers", "exclusive")]
    [InlineData("tuning.maxNumberOfPikemen=9", "tuning.maxNumberOfPikemen", "exclusive")]
    [InlineData("tuning.maxHealthReward=10", "tuning.maxHealthReward", "minHealthReward")]
    [InlineData("tuning.numberOfRewardsGivingUnits=9", "firstWheel", "units + skills + 3")]
    [InlineData("pouchIcon.color=\"gold\"", "pouchIcon.color", "not a colour")]
    [InlineData("animationCurve.Keys[0].Value=0", "animationCurve.Keys[0]", "no time")]
    [InlineData("-tuning.minGoldRewardAmount", "tuning.minGoldRewardAmount", "is missing")]
    public void ABrokenFileNamesItsField(string edits, string field, string problem)
    {
        // Edits are separated by semicolons and applied to the shipped JSON, so what is not named
        // keeps its shipped value.
        var json = ShippedJson.With(LuckyContent.FileName, edits);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<LuckyContent>(json, LuckyContent.FileName));
        Assert.Equal(LuckyContent.FileName, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }
}
