using System.Text.Json.Serialization;
using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>One item kind of a slot: its ids, title, icons per tier, look and stat lines (main stat first, then perks).</summary>
public sealed class RpgSubEquipmentData
{
    /// <summary>The kind's persistent internal id, shared by every owned item of the kind.</summary>
    public string id = "";
    /// <summary>The kind's key within its slot, compared exactly.</summary>
    public string equipmentID = "";
    public RpgProgressionEquipmentType equipmentType;
    public string Title = "";
    /// <summary>Icon ids (shape names of the look) by tier.</summary>
    public List<string> IconByRarity = new();
    /// <summary>Name of the item's look on the wizard.</summary>
    public string look = "";
    public List<RpgStatInfoData> rpgStatInfoDatas = new();

    /// <summary>The template of the item's look, registered by the wizard's look code; none until then.</summary>
    [JsonIgnore] public Prefab? Prefab { get; set; }

    public string GetIcon(int tierNo) =>
        IconByRarity.Count == 0 ? "" : IconByRarity[Math.Clamp(tierNo, 0, IconByRarity.Count - 1)];

    public float GetFirstIndexStatValue(int tierNo, int levelNo) =>
        rpgStatInfoDatas.Count == 0 ? 0f : rpgStatInfoDatas[0].GetStatValue(tierNo, levelNo);

    public List<RpgMaxStatInfo> GetMaxStatInfo(int tierNo, int LevelNo)
    {
        var list = new List<RpgMaxStatInfo>(rpgStatInfoDatas.Count);
        foreach (var line in rpgStatInfoDatas) list.Add(new RpgMaxStatInfo(line.statType, line.GetStatValue(tierNo, LevelNo)));
        return list;
    }
}
