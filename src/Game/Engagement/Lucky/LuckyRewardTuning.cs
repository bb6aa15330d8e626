/*
 * Holds the numbers behind the lucky wheel's cards and the rules they must meet. The manager
 * copies the fields into its own through ApplyTuning, once with these defaults when it is
 * constructed and again from the content on waking, so a later change here has no effect until it
 * is applied again. Validate reports each broken rule under the name of its field.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The manager's tuning; the defaults are the game's own values.</summary>
public sealed class LuckyRewardTuning : IValidatedContent
{
    /// <summary>
    /// The upper bound is not drawn, so the defaults give 180 to 219 coins before the multiplier
    /// and the battle number are applied.
    /// </summary>
    public int minGoldRewardAmount = 180;
    public int maxGoldRewardAmount = 220;
    public float goldRewardAmountMultiplierByWorld = 1f;
    /// <summary>
    /// Bounds of a wheel health card, in points of a wizard's 100; the pool lowers both to the
    /// health that is missing.
    /// </summary>
    public int minHealthReward = 20;
    public int maxHealthReward = 50;
    /// <summary>
    /// Health is offered at or below this level, on the first wheel and in the choice.
    /// </summary>
    public float wizardPercentageHealthAmountToGetHealthRewards = 80f;
    /// <summary>
    /// Cards per pool, not winners. Raising either count leaves less room for coins, which only
    /// fill the wheel's remaining places.
    /// </summary>
    public int numberOfRewardsGivingUnits = 6;
    public int numberOfRewardsGivingSkills = 6;
    public int minNumberOfWarriors = 20, maxNumberOfWarriors = 30;
    public int minNumberOfArchers = 15, maxNumberOfArchers = 25;
    public int minNumberOfPikemen = 10, maxNumberOfPikemen = 20;

    public void Validate(ContentCheck check)
    {
        Range(check, minGoldRewardAmount, maxGoldRewardAmount, nameof(minGoldRewardAmount), nameof(maxGoldRewardAmount));
        Range(check, minNumberOfWarriors, maxNumberOfWarriors, nameof(minNumberOfWarriors), nameof(maxNumberOfWarriors));
        Range(check, minNumberOfArchers, maxNumberOfArchers, nameof(minNumberOfArchers), nameof(maxNumberOfArchers));
        Range(check, minNumberOfPikemen, maxNumberOfPikemen, nameof(minNumberOfPikemen), nameof(maxNumberOfPikemen));
        check.At(nameof(minGoldRewardAmount)).Require(minGoldRewardAmount >= 0, $"must not be negative (was {minGoldRewardAmount})");
        // Only the lower bounds need this check, as each upper bound must already lie above its
        // lower one.
        foreach (var (name, value) in new[] { (nameof(minNumberOfWarriors), minNumberOfWarriors), (nameof(minNumberOfArchers), minNumberOfArchers), (nameof(minNumberOfPikemen), minNumberOfPikemen) })
            check.At(name).Require(value >= 0, $"must not be negative (was {value})");
        // Infinity would pass the comparison with 0, so finiteness is asked for separately.
        check.At(nameof(goldRewardAmountMultiplierByWorld)).Require(float.IsFinite(goldRewardAmountMultiplierByWorld) && goldRewardAmountMultiplierByWorld >= 0f,
            $"must be a number of 0 or more (was {goldRewardAmountMultiplierByWorld})");
        check.At(nameof(minHealthReward)).Require(minHealthReward is >= 0 and <= 100, $"must be a percent from 0 to 100 (was {minHealthReward})");
        // Equal bounds are accepted here, unlike in the ranges above: the draw uses fractions, and
        // its bounds can meet anyway once cut to the missing health.
        check.At(nameof(maxHealthReward)).Require(maxHealthReward is >= 0 and <= 100 && maxHealthReward >= minHealthReward,
            $"must be a percent from {nameof(minHealthReward)} ({minHealthReward}) to 100 (was {maxHealthReward})");
        check.At(nameof(wizardPercentageHealthAmountToGetHealthRewards)).Require(
            float.IsFinite(wizardPercentageHealthAmountToGetHealthRewards) && wizardPercentageHealthAmountToGetHealthRewards is >= 0f and <= 100f,
            $"must be a percent from 0 to 100 (was {wizardPercentageHealthAmountToGetHealthRewards})");
        check.At(nameof(numberOfRewardsGivingUnits)).Require(numberOfRewardsGivingUnits >= 0, $"must not be negative (was {numberOfRewardsGivingUnits})");
        check.At(nameof(numberOfRewardsGivingSkills)).Require(numberOfRewardsGivingSkills >= 0, $"must not be negative (was {numberOfRewardsGivingSkills})");
    }

    // The upper bound is exclusive: a range that does not open above its lower bound has nothing to draw.
    private static void Range(ContentCheck check, int min, int maxExclusive, string minField, string maxField) =>
        check.At(maxField).Require(min < maxExclusive, $"{maxExclusive} must be above {minField} ({min}): the upper bound is exclusive");
}
