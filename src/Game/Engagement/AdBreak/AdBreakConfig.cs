using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The ad break's tuning. Every value has its default here; the content file may override it.</summary>
[ContentOptional]
public sealed class AdBreakConfig : IValidatedContent
{
    /// <summary>On the timeline's first battle (index 0 or below), the attempts the player must have reached.</summary>
    public int MinBattleAttempts = 2;
    /// <summary>Seconds since the last shown rewarded ad.</summary>
    public int MinIntervalFromLastRv = 120;
    /// <summary>Seconds since the last shown interstitial.</summary>
    public int MinIntervalFromLastInterstitial = 120;
    /// <summary>The coin reward in percent of the battle's bounty.</summary>
    public int CoinRewardPercentageFromWorldBounty = 10;
    /// <summary>The soul reward: from x up to y - 1.</summary>
    public IntPair SoulRewardRange = new() { x = 18, y = 25 };
    /// <summary>Seconds of game time from the wheel's closing to the countdown.</summary>
    public int DelayAfterRedChestToStartAdBreak = 5;
    /// <summary>The countdown's length in seconds of game time, and its first number.</summary>
    public int CountdownToSpawnChest = 3;
    /// <summary>Seconds (real time) from the chest's drop to the panel.</summary>
    public float DelayToShowAdBreakUI = 0.5f;
    /// <summary>The break's chest; the scene setup builds it from the content's chest look.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Prefab? AdBreakLootBoxTemplate;
    /// <summary>The chest's distance from the wizard.</summary>
    public float LootBoxSpawnWizardOffset = 2.2f;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(MinBattleAttempts, nameof(MinBattleAttempts));
        check.NonNegative(MinIntervalFromLastRv, nameof(MinIntervalFromLastRv));
        check.NonNegative(MinIntervalFromLastInterstitial, nameof(MinIntervalFromLastInterstitial));
        check.NonNegative(CoinRewardPercentageFromWorldBounty, nameof(CoinRewardPercentageFromWorldBounty));
        var range = check.NotNull(SoulRewardRange, nameof(SoulRewardRange));
        check.At(nameof(SoulRewardRange)).Require(range.x >= 0 && range.x < range.y,
            $"needs 0 <= x < y, y being excluded (was x {range.x}, y {range.y})");
        check.NonNegative(DelayAfterRedChestToStartAdBreak, nameof(DelayAfterRedChestToStartAdBreak));
        check.At(nameof(CountdownToSpawnChest)).Require(CountdownToSpawnChest >= 1, $"must be at least 1 (was {CountdownToSpawnChest})");
        check.NonNegative(DelayToShowAdBreakUI, nameof(DelayToShowAdBreakUI));
        check.NonNegative(LootBoxSpawnWizardOffset, nameof(LootBoxSpawnWizardOffset));
    }
}
