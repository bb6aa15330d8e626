using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>A reward: currency entries (shards and items join as the equipment rewards land).</summary>
public class RewardData
{
    public List<ResourceRewardInfo> resourceRewards = new();
    public bool isMultiplied;
    /// <summary>Given when the reward is stored; the grant records it, so the reward is paid once.</summary>
    public string? rewardId;

    public RewardData Copy() => new()
    {
        resourceRewards = resourceRewards.Select(r => r.Copy()).ToList(),
        isMultiplied = isMultiplied,
    };
}

/// <summary>One currency entry of a reward: a fixed amount, or a range drawn with both bounds included.</summary>
public class ResourceRewardInfo
{
    public ResourceType resourceType;
    public int amount;
    public bool isRanged;
    public int minAmount;
    public int maxAmount;

    [System.Text.Json.Serialization.JsonIgnore]
    public int Amount => isRanged
        ? Engine.GameHost.Current.Random.Range(Math.Min(minAmount, maxAmount), Math.Max(minAmount, maxAmount) + 1)
        : amount;

    public ResourceRewardInfo Copy() => (ResourceRewardInfo)MemberwiseClone();
}
