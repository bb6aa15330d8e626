using System.Text.Json.Serialization;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// One cost line of a slot's level-up: paid in a currency of the store or in shards. Coin lines cost
/// level × coins per level; every other line (shards, and also gems) follows the shard formula.
/// </summary>
public sealed class RpgEquipmentUpdateInfo
{
    /// <summary>Refund of a line that would otherwise give nothing back.</summary>
    public const int MinimumRecycleAmount = 5;

    public bool isGeneralResourceType;
    // A line names the one of these two that it is paid in.
    [ContentOptional] public RpgEquipmentUpdateResourceType rpgEquipmentUpdateResourceType;
    [ContentOptional]
    [JsonConverter(typeof(JsonStringEnumConverter<ResourceType>))]
    public ResourceType resourceType;

    // The code defaults stand without an inventory in the scene.
    private static RpgProgressionBaseData? Balance => RpgProgressionDataManager.CurrentBalance;

    public int ShredBaseCost => Balance?.shredBaseCost ?? 1;
    public float IncreaseShredsCostEveryXLevel => Balance?.increaseShredsCostEveryXLevel ?? 3f;
    public int CoinCostByLevel => Balance?.coinCostByLevel ?? 150;

    /// <summary>What this line costs to raise an item from <paramref name="currentLevel"/> to the next level.</summary>
    public int GetEquipmentUpdateResourceAmount(int currentTier, int currentLevel)
    {
        if (resourceType == ResourceType.COIN) return currentLevel * CoinCostByLevel;
        return ShredBaseCost + (int)MathF.Floor((currentLevel - 1) / IncreaseShredsCostEveryXLevel);
    }

    /// <summary>What this line gives back for an item of that level: all it cost so far, at least 5.</summary>
    public int GetEquipmentRecycleResourceAmount(int currentTier, int currentLevel)
    {
        long sum = 0;
        for (var level = 1; level <= currentLevel - 1; level++) sum += GetEquipmentUpdateResourceAmount(currentTier, level);
        if (sum <= 0) return MinimumRecycleAmount;
        return (int)Math.Min(sum, int.MaxValue);
    }
}
