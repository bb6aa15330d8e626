/*
 * Ties one battle frontier index to the hourly idle-income rates that apply there; its check
 * covers the index, then the nested rates.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

public class AFKIncomeAgeReward : IValidatedContent
{
    public int AgeIndex;
    public AFKIncomeHorlyRewards HourlyRewards = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(AgeIndex)).Require(AgeIndex >= 0, $"must not be negative (was {AgeIndex})");
        check.NotNull(HourlyRewards, nameof(HourlyRewards)).Validate(check.At(nameof(HourlyRewards)));
    }
}
