using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Equipment;

/// <summary>What levelling an item as far as the held coins and shards allow would charge, and how many levels it gives.</summary>
public sealed class MaxUpdateInfo
{
    public RpgEquipmentUpdateResourceType rpgEquipmentUpdateResourceType;
    public int deductRpgEquipmentUpdateResourceTypeAmount;
    public ResourceType resourceType;
    public int deductResourceTypeAmount;
    public int levelIncreaseCount;

    /// <summary>The total charged by each cost line of the slot, in cost-line order.</summary>
    public List<int> lineTotals = new();
}
