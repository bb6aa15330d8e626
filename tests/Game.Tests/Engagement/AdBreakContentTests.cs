/*
 * Parses the shipped ad break JSON after a small edit, so that each case differs from the shipped
 * content in one place. A broken value has to raise a ContentError whose whole text, file name and
 * field path included, matches the expected one. An emptied Config has to parse and fall back to
 * its default tuning.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Engagement;

public sealed class AdBreakContentTests
{
    /// <summary>
    /// An edit sets a path to a new JSON value, and a leading minus removes the field, as in
    /// -Camera.
    /// </summary>
    private static AdBreakContent Parse(string edits) =>
        ContentLoader.Parse<AdBreakContent>(ShippedJson.With(AdBreakContent.FileName, edits), AdBreakContent.FileName);

    /// <summary>
    /// Setting an object replaces it whole: SoulRewardRange={"x":18} loses the shipped y, so y is
    /// reported missing instead of the range being judged.
    /// </summary>
    [Theory]
    [InlineData("Config.SoulRewardRange={\"x\":25,\"y\":25}", "Config.SoulRewardRange: needs 0 <= x < y, y being excluded (was x 25, y 25)")]
    [InlineData("Config.SoulRewardRange={\"x\":18}", "Config.SoulRewardRange.y: is missing")]
    [InlineData("Config.CountdownToSpawnChest=0", "Config.CountdownToSpawnChest: must be at least 1 (was 0)")]
    [InlineData("Config.MinIntervalFromLastRv=-1", "Config.MinIntervalFromLastRv: must not be negative (was -1)")]
    [InlineData("Chest.Values.IsEnemy=false", "Chest.Values.IsEnemy: must be true: the army breaks chests as it attacks enemies")]
    [InlineData("-Camera", "Camera: is missing")]
    [InlineData("Camera.ZoomFactor=0", "Camera.ZoomFactor: must be greater than 0 (was 0)")]
    [InlineData("Countdown.ChestColor=\"gold\"", "Countdown.ChestColor: 'gold' is not a colour like #rrggbb")]
    [InlineData("Panel.ContinueText=\" \"", "Panel.ContinueText: is missing")]
    public void ABadValueIsNamed(string edits, string message)
    {
        var e = Assert.Throws<ContentError>(() => Parse(edits));
        Assert.Equal($"{AdBreakContent.FileName}: {message}", e.Message);
    }

    [Fact]
    public void TheTuningLeftOutKeepsItsDefaults()
    {
        var config = Parse("Config={}").Config;
        Assert.Equal((2, 120, 120, 10), (config.MinBattleAttempts, config.MinIntervalFromLastRv, config.MinIntervalFromLastInterstitial, config.CoinRewardPercentageFromWorldBounty));
        Assert.Equal((18, 25), (config.SoulRewardRange.x, config.SoulRewardRange.y));
        Assert.Equal((5, 3, 0.5f, 2.2f), (config.DelayAfterRedChestToStartAdBreak, config.CountdownToSpawnChest, config.DelayToShowAdBreakUI, config.LootBoxSpawnWizardOffset));
    }
}
