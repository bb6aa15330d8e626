using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One currency line of a reward: a fixed amount, or a range drawn anew on every read.</summary>
public class ResourceRewardInfo : IValidatedContent
{
    public ResourceType resourceType;
    [ContentOptional] public bool isRange;
    [ContentOptional] public IntRange amountRange;
    public int amount;

    /// <summary><see cref="amount"/>, or for a ranged line a uniform draw from x to y, both included. Read once where one value matters.</summary>
    [JsonIgnore]
    public int Amount => isRange
        ? GameHost.Current.Random.Range(Math.Min(amountRange.x, amountRange.y), Math.Max(amountRange.x, amountRange.y) + 1)
        : amount;

    public ResourceRewardInfo Copy() => (ResourceRewardInfo)MemberwiseClone();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(resourceType)).Require(resourceType != ResourceType.NONE && Enum.IsDefined(resourceType), "must name a currency (COIN or GEM)");
        if (isRange)
        {
            check.At(nameof(amountRange)).Require(amountRange.x >= 0 && amountRange.y >= amountRange.x, "must run from a non-negative x up to y");
        }
        else check.NonNegative(amount, nameof(amount));
    }
}
