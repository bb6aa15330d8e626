using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>A claim of idle income: currency lines, shard lines and a number of blue chests (normal-chest cards).</summary>
public class AFKIncomeRewards : IValidatedContent
{
    public List<ResourceRewardInfo> ResourceRewardInfos = new();
    public List<RewardShardInfo> ShardRewards = new();
    public int BlueChestsReward;

    public AFKIncomeRewards() { }

    /// <summary>A COIN line only when coins ≥ 1, then a GEM line only when gems ≥ 1; the shard list is kept as given.</summary>
    public AFKIncomeRewards(int coins, int gems, List<RewardShardInfo> shards, int blueChests)
    {
        if (coins >= 1) ResourceRewardInfos.Add(new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = coins });
        if (gems >= 1) ResourceRewardInfos.Add(new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = gems });
        ShardRewards = shards;
        BlueChestsReward = blueChests;
    }

    /// <summary>The rows a claim needs: currency and shard lines above 0, plus one for the blue chests.</summary>
    public int GetTotalItemAmountsOnRewards() =>
        ResourceRewardInfos.Count(r => r.amount > 0) + ShardRewards.Count(s => s.Amount > 0) + (BlueChestsReward > 0 ? 1 : 0);

    public AFKIncomeRewards Copy() => new()
    {
        ResourceRewardInfos = ResourceRewardInfos.Select(r => r.Copy()).ToList(),
        ShardRewards = ShardRewards.Select(s => s.Copy()).ToList(),
        BlueChestsReward = BlueChestsReward,
    };

    public void Validate(ContentCheck check)
    {
        ContentChecks.Each(check, ResourceRewardInfos, nameof(ResourceRewardInfos));
        for (var i = 0; i < ResourceRewardInfos.Count; i++)
            check.At(nameof(ResourceRewardInfos), i).At(nameof(ResourceRewardInfo.isRange)).Require(!ResourceRewardInfos[i].isRange, "must be false: a claim pays fixed amounts");
        ContentChecks.Each(check, ShardRewards, nameof(ShardRewards));
        check.At(nameof(BlueChestsReward)).Require(BlueChestsReward >= 0, $"must not be negative (was {BlueChestsReward})");
    }
}
