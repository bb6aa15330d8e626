/*
 * Holds the idle-income settings read from JSON and checks them in two passes. Validate looks at
 * the file alone: value ranges, no age index listed twice, and no gap from the unlock index up to
 * the expected count. CheckReferences then compares the expected count and the unlock index with
 * the number of battles, which this file cannot know by itself. The popup takes its hour cap,
 * claim delay, refresh interval and chest icon from here.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>content/engagement/afk_income.json: the settings of idle income.</summary>
public class AFKIncomeConfig : IValidatedContent
{
    public const string FileName = "engagement/afk_income.json";

    public int AFKMaxHours { get; init; } = 8;
    public int UnlocksAtAgeIndex { get; init; } = 2;
    public int UnlocksAtAgeAfterBattleCompletedAttempt { get; init; } = 1;
    public int ClaimPossibleAfterSecondsAmount { get; init; } = 600;
    public List<AFKIncomeAgeReward> RewardsPerAge { get; init; } = new();
    /// <summary>
    /// Exclusive upper end of the age indices that need an entry: with an unlock index of 2 and a
    /// count of 6, entries 2, 3, 4 and 5 are required.
    /// </summary>
    public int ExpectedAmountOfAgesInRewards { get; init; } = 6;
    public AFKIncomeRewards FirstClaimTutorialRewards { get; init; } = new();
    /// <summary>The blue chests' icon as the content writes it.</summary>
    [JsonPropertyName("BlueChestIcon")]
    public AFKIncomeIconLook? BlueChestIconLook { get; init; }
    public int RewardsRefreshOnUIAfterSeconds { get; init; } = 10;
    public int AlertOnOpenButtonAfterSecondsAmount { get; init; } = 3600;

    /// <summary>
    /// Filled on the first read of BlueChestIcon and kept, so a look is parsed once.
    /// </summary>
    private RewardIcon? _blueChestIcon;

    /// <summary>The blue chests' icon.</summary>
    [JsonIgnore]
    public RewardIcon BlueChestIcon => _blueChestIcon ??= BlueChestIconLook?.ToIcon() ?? RewardLooks.BlueChestIcon;

    public static AFKIncomeConfig Load() => ContentLoader.Load<AFKIncomeConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        check.Positive(AFKMaxHours, nameof(AFKMaxHours));
        check.At(nameof(UnlocksAtAgeIndex)).Require(UnlocksAtAgeIndex >= 0, $"must not be negative (was {UnlocksAtAgeIndex})");
        check.NonNegative(UnlocksAtAgeAfterBattleCompletedAttempt, nameof(UnlocksAtAgeAfterBattleCompletedAttempt));
        check.NonNegative(ClaimPossibleAfterSecondsAmount, nameof(ClaimPossibleAfterSecondsAmount));
        check.Positive(RewardsRefreshOnUIAfterSeconds, nameof(RewardsRefreshOnUIAfterSeconds));
        check.NonNegative(AlertOnOpenButtonAfterSecondsAmount, nameof(AlertOnOpenButtonAfterSecondsAmount));
        ContentChecks.Each(check, RewardsPerAge, nameof(RewardsPerAge), allowEmpty: false);
        // FindIndex returns the first entry with the same index, so a repeat is reported at its
        // later position: for indices 2, 3, 2 the third entry finds position 0 instead of its own
        // 2.
        for (var i = 0; i < RewardsPerAge.Count; i++)
        {
            var index = RewardsPerAge[i].AgeIndex;
            check.At(nameof(RewardsPerAge), i).At(nameof(AFKIncomeAgeReward.AgeIndex))
                .Require(RewardsPerAge.FindIndex(r => r.AgeIndex == index) == i, $"{index} is listed twice");
        }
        for (var index = UnlocksAtAgeIndex; index < ExpectedAmountOfAgesInRewards; index++)
            check.At(nameof(RewardsPerAge)).Require(RewardsPerAge.Exists(r => r.AgeIndex == index), $"has no entry for age index {index}");
        check.NotNull(FirstClaimTutorialRewards, nameof(FirstClaimTutorialRewards)).Validate(check.At(nameof(FirstClaimTutorialRewards)));
        // Reports under the JSON key, which differs from the property name, so the message matches
        // what the content file says.
        check.NotNull(BlueChestIconLook, "BlueChestIcon").Validate(check.At("BlueChestIcon"));
    }

    /// <summary>The rates cover every battle the frontier can reach from the unlock on, and the start-up check expects exactly those.</summary>
    public void CheckReferences(int battles)
    {
        var check = new ContentCheck(FileName);
        check.At(nameof(ExpectedAmountOfAgesInRewards)).Require(ExpectedAmountOfAgesInRewards == battles,
            $"is {ExpectedAmountOfAgesInRewards} but the timeline ({TimelineContent.FileName}) has {battles} battles");
        // Battle indices start at 0, so with 6 battles an unlock index of 5 passes and 6 fails.
        check.At(nameof(UnlocksAtAgeIndex)).Require(UnlocksAtAgeIndex < battles,
            $"{UnlocksAtAgeIndex} is past the timeline's last battle ({battles - 1})");
    }
}
