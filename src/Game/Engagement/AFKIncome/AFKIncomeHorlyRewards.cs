/*
 * Keeps four hourly rates as floats, so less than one item per hour can be expressed; validation
 * lets zero through. The popup prints only the coin and gem rates, as whole numbers.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The hourly amounts of idle income at one battle frontier index.</summary>
public class AFKIncomeHorlyRewards : IValidatedContent
{
    public float CoinsRewardPerHour;
    public float GemsRewardPerHour;
    public float ShardsRewardPerHour;
    public float BlueChestsRewardPerHour;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(CoinsRewardPerHour, nameof(CoinsRewardPerHour));
        check.NonNegative(GemsRewardPerHour, nameof(GemsRewardPerHour));
        check.NonNegative(ShardsRewardPerHour, nameof(ShardsRewardPerHour));
        check.NonNegative(BlueChestsRewardPerHour, nameof(BlueChestsRewardPerHour));
    }
}
