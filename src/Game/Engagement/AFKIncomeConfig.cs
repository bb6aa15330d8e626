using Soulcaller.Game.Battle;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The hourly amounts of idle income at one battle frontier index.</summary>
public class AFKIncomeHorlyRewards
{
    public float CoinsRewardPerHour;
    public float GemsRewardPerHour;
    public float ShardsRewardPerHour;
    public float BlueChestsRewardPerHour;
}

public class AFKIncomeAgeReward
{
    public int AgeIndex;
    public AFKIncomeHorlyRewards HourlyRewards = new();
}

/// <summary>A claim of idle income: currency lines, shard lines and a number of blue chests (normal-chest cards).</summary>
public class AFKIncomeRewards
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
}

/// <summary>The settings of idle income.</summary>
public class AFKIncomeConfig
{
    public int AFKMaxHours { get; init; } = 8;
    public int UnlocksAtAgeIndex { get; init; } = 2;
    public int UnlocksAtAgeAfterBattleCompletedAttempt { get; init; } = 1;
    public int ClaimPossibleAfterSecondsAmount { get; init; } = 600;
    public List<AFKIncomeAgeReward> RewardsPerAge { get; init; } = new();
    public int ExpectedAmountOfAgesInRewards { get; init; } = 6;
    public AFKIncomeRewards FirstClaimTutorialRewards { get; init; } = new();
    /// <summary>The blue chests' icon.</summary>
    public RewardIcon BlueChestIcon { get; init; } = RewardLooks.BlueChestIcon;
    public int RewardsRefreshOnUIAfterSeconds { get; init; } = 10;
    public int AlertOnOpenButtonAfterSecondsAmount { get; init; } = 3600;
}
