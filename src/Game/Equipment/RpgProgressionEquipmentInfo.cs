using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// One owned item (saved). Two items of the same kind, tier and level are two entries: in memory an
/// item is identified by the object itself.
/// </summary>
public sealed class RpgProgressionEquipmentInfo
{
    public RpgProgressionEquipmentType type;
    /// <summary>The kind's internal id; shared by all items of the kind.</summary>
    public string uniqueId = "";
    /// <summary>The kind's key in its slot; the kind is always found by slot and this id.</summary>
    public string equipmentId = "";
    public int currentLevelNo = 1;
    public int currentTierNo;
    public bool isNew;
    public bool isEquipped;

    /// <summary>For the save reader.</summary>
    public RpgProgressionEquipmentInfo() { }

    public RpgProgressionEquipmentInfo(RpgProgressionEquipmentType type, string uniqueId, string equipmentId, int level, int tier)
    {
        this.type = type;
        this.uniqueId = uniqueId;
        this.equipmentId = equipmentId;
        currentLevelNo = level;
        currentTierNo = tier;
        isNew = true;
    }

    public void ChangeIsNewState(bool state) => isNew = state;
    public void ChangeEquippedState(bool state) => isEquipped = state;
    public void IncreaseCurrentLevel() => currentLevelNo++;

    public void IncreaseCurrentLevel(int n)
    {
        Log.Info("Current Level " + currentLevelNo + " N " + n);
        currentLevelNo += n;
    }

    public void IncreaseCurrentTier() => currentTierNo++;
    public string GetUniqueId() => uniqueId;
    public string GetEquipmentId() => equipmentId;
    public void SetEquipmentId(string id) => equipmentId = id;

    public override string ToString() => $"{type}/{equipmentId} T{currentTierNo} L{currentLevelNo}{(isEquipped ? " equipped" : "")}";
}
