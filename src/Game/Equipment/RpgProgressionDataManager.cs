using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>Owns the catalogue and answers stat queries about owned items.</summary>
public sealed class RpgProgressionDataManager : Behaviour
{
    public RpgProgressionBaseData rpgProgressionBaseData = new();
    private RpgProgressionManager? _rpgProgressionManager;

    protected override void Start() => _rpgProgressionManager = RpgProgressionManager.instance;

    /// <summary>
    /// The balance the stat and cost lines price by: the inventory's data manager's. Lines are plain
    /// records that may be made anywhere; none without an inventory in the scene.
    /// </summary>
    public static RpgProgressionBaseData? CurrentBalance => RpgProgressionManager.instance?.rpgProgressionDataManager?.rpgProgressionBaseData;

    private RpgProgressionManager? Inventory => Alive(_rpgProgressionManager) ? _rpgProgressionManager : RpgProgressionManager.instance;

    /// <summary>The kind of an item's slot and id, or none; no logging (the inventory's lookup logs).</summary>
    public RpgSubEquipmentData? FindSubEquipment(RpgProgressionEquipmentType type, string equipmentId)
    {
        var slot = rpgProgressionBaseData.GetEquipmentData(type);
        if (slot is null) return null;
        foreach (var kind in slot.subEquipmentDatas)
            if (string.Equals(kind.equipmentID, equipmentId, StringComparison.Ordinal)) return kind;
        return null;
    }

    /// <summary>
    /// The value of the item kind's first line of <paramref name="statType"/>; a tier or level of -1
    /// means the item's own. An unknown kind or a missing line gives 0.
    /// </summary>
    public float GetRpgSubEquipmentStat(RpgStatType statType, RpgProgressionEquipmentInfo rpgProgressionEquipmentInfo, float minMaxDifference, int tierNo, int levelNo)
    {
        var kind = FindSubEquipment(rpgProgressionEquipmentInfo.type, rpgProgressionEquipmentInfo.equipmentId);
        if (kind is null) return 0f;
        var tier = tierNo == -1 ? rpgProgressionEquipmentInfo.currentTierNo : tierNo;
        var level = levelNo == -1 ? rpgProgressionEquipmentInfo.currentLevelNo : levelNo;
        foreach (var line in kind.rpgStatInfoDatas)
            if (line.statType == statType) return line.GetStatValue(tier, level);
        return 0f;
    }

    /// <summary>The merge panel's hidden stat line; always 0.</summary>
    public float GetRpgSubEquipmentStat(RpgProgressionEquipmentInfo rpgProgressionEquipmentInfo, int levelNo, int tierNo) => 0f;

    public List<RpgStatInfoData> GetRpgSubEquipmentStatInfo(RpgProgressionEquipmentInfo rpgProgressionEquipmentInfo) =>
        FindSubEquipment(rpgProgressionEquipmentInfo.type, rpgProgressionEquipmentInfo.equipmentId)?.rpgStatInfoDatas ?? new List<RpgStatInfoData>();

    /// <summary>An owned, unequipped item of the slot whose main stat beats the equipped one's, or none.</summary>
    public RpgProgressionEquipmentInfo? GetCurrentMaxEquipmentByEquipmentType(RpgProgressionEquipmentType rpgProgressionEquipmentType)
    {
        var inventory = Inventory;
        if (inventory is null) return null;
        var equipped = inventory.GetSelectedEquipmentByTyped(rpgProgressionEquipmentType);
        var reference = -1f;
        if (equipped is not null)
            reference = FindSubEquipment(equipped.type, equipped.equipmentId)?.GetFirstIndexStatValue(equipped.currentTierNo, equipped.currentLevelNo) ?? -1f;

        RpgProgressionEquipmentInfo? best = null;
        var bestValue = float.NegativeInfinity;
        foreach (var item in inventory.equipments)
        {
            if (item.type != rpgProgressionEquipmentType) continue;
            var kind = FindSubEquipment(item.type, item.equipmentId);
            if (kind is null) continue;
            var value = kind.GetFirstIndexStatValue(item.currentTierNo, item.currentLevelNo);
            if (value > reference && value > bestValue)
            {
                best = item;
                bestValue = value;
            }
        }
        return best is not null && !ReferenceEquals(best, equipped) ? best : null;
    }

    /// <summary>The item's stats at its tier's last level.</summary>
    public List<RpgMaxStatInfo> GetMaxStatValueOfEquipment(RpgProgressionEquipmentInfo rpgProgressionEquipmentInfo)
    {
        var kind = FindSubEquipment(rpgProgressionEquipmentInfo.type, rpgProgressionEquipmentInfo.equipmentId);
        if (kind is null) return new List<RpgMaxStatInfo>();
        var tier = rpgProgressionEquipmentInfo.currentTierNo;
        return kind.GetMaxStatInfo(tier, rpgProgressionBaseData.GetMaxLevel(tier));
    }
}
