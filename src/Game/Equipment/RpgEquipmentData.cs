namespace Soulcaller.Game.Equipment;

/// <summary>One slot of the catalogue: its item kinds and the cost lines of a level-up, charged in order.</summary>
public sealed class RpgEquipmentData
{
    public RpgProgressionEquipmentType equipmentType;
    public List<RpgSubEquipmentData> subEquipmentDatas = new();
    public List<RpgEquipmentUpdateInfo> rpgEquipmentUpdateInfos = new();

    /// <summary>The slot's shard kind: the one of its first cost line.</summary>
    public RpgEquipmentUpdateResourceType ShardType =>
        rpgEquipmentUpdateInfos.Count == 0 ? RpgEquipmentUpdateResourceType.None : rpgEquipmentUpdateInfos[0].rpgEquipmentUpdateResourceType;
}
