/*
 * Pairs a shard kind with an amount as content data that can be validated and duplicated.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Rewards;

/// <summary>One shard line: a shard kind and an amount.</summary>
public class RewardShardInfo : IValidatedContent
{
    public RpgEquipmentUpdateResourceType ShardType;
    public int Amount;

    public RewardShardInfo() { }

    public RewardShardInfo(RpgEquipmentUpdateResourceType shardType, int amount)
    {
        ShardType = shardType;
        Amount = amount;
    }

    public RewardShardInfo Copy() => new(ShardType, Amount);

    public void Validate(ContentCheck check)
    {
        // None is itself a defined member, so it needs its own test; IsDefined rejects numbers
        // that match no member.
        check.At(nameof(ShardType)).Require(ShardType != RpgEquipmentUpdateResourceType.None && Enum.IsDefined(ShardType), "must name a shard kind");
        check.At(nameof(Amount)).Require(Amount >= 1, "must be at least 1");
    }
}
