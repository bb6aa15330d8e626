using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One summon offer: cards per summon, gem cost, rewarded ads that replace the gems.</summary>
public sealed class SummonButtonInfo : IValidatedContent
{
    /// <summary>Keys the offer's saved ad progress.</summary>
    public int buttonIndex;
    public int amount;
    public int cost;
    public int adCount;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(amount)).Require(amount >= 1, "must be at least 1");
        check.At(nameof(cost)).Require(cost >= 0, "must not be negative");
        check.At(nameof(adCount)).Require(adCount >= 1, "must be at least 1");
    }
}
