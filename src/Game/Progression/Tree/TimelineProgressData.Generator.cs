using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The content tools that write the tree: not run in play. They rebuild every age from the item kinds and
/// the timeline; content/progression/tree.json holds their output (a test checks it still matches).
/// </summary>
public sealed partial class TimelineProgressData
{
    /// <summary>An age is filled by whole passes over the item kinds until it holds at least this many items.</summary>
    public const int MinItemsPerAge = 10;
    private const int MaxItemsPerAge = 200;

    /// <summary>Rebuilds every age: its evolve price, its items and prices, and the kinds' value ranges.</summary>
    public void Setup(IReadOnlyList<TimelineAgeData> timeline, IReadOnlyList<TreeInfo> kinds)
    {
        ageProgressInfos = new List<AgeProgressInfo>();
        totalGoldPrice = goldPrice;
        var agePrice = ageStartPrice;
        for (var i = 0; i < timeline.Count; i++)
        {
            var age = new AgeProgressInfo
            {
                ageIndex = i, isLock = i != 0, ageType = timeline[i].Age, resourceType = ResourceType.COIN,
            };
            if (i > 0)
            {
                age.price = agePrice;
                age.previousAgeType = timeline[i - 1].Age;
                agePrice += perAgePrice;
            }
            else
            {
                age.previousAgeType = AgeType.None;
                age.price = 0;
            }
            age.infos = GetProgressTreeInfo(i, timeline[i].Age, kinds, timeline[i].PlayerUnitData);
            ageProgressInfos.Add(age);
        }
        UpdateAgeTreeInfos(kinds);
    }

    /// <summary>One age's items: passes over the kinds in order, each item priced one step above the one before.</summary>
    public List<ProgressTreeInfo> GetProgressTreeInfo(int index, AgeType ageType, IReadOnlyList<TreeInfo> kinds, IReadOnlyList<WarriorUnitData> playerUnits)
    {
        var list = new List<ProgressTreeInfo>();
        while (list.Count < MinItemsPerAge)
        {
            var before = list.Count;
            foreach (var kind in kinds)
            {
                var item = new ProgressTreeInfo
                {
                    resourceType = ResourceType.COIN, type = kind.type, upgradeValue = kind.upgradeValue, iconSprite = kind.icon,
                    ageType = ageType, progressIndex = list.Count, price = totalGoldPrice,
                };
                totalGoldPrice += goldPrice;
                if (kind.type == ProgressTreeType.ArmyUpgradeType)
                {
                    item.unitToUnlockIndex = item.progressIndex <= 2 ? (int)WarriorType.LongRange : (int)WarriorType.MidRange;
                    if (item.unitToUnlockIndex < playerUnits.Count) item.iconSprite = playerUnits[item.unitToUnlockIndex].Icon;
                }
                list.Add(item);
            }
            if (list.Count > MaxItemsPerAge || list.Count == before)
            {
                Log.Error("Check code, infinite loop");
                return list;
            }
        }
        return list;
    }

    /// <summary>Each age's range per kind starts where the previous age's ended, from the kind's starting total.</summary>
    public void UpdateAgeTreeInfos(IReadOnlyList<TreeInfo> kinds)
    {
        var running = new Dictionary<ProgressTreeType, float>();
        foreach (var kind in kinds) running[kind.type] = kind.range.X;
        foreach (var age in ageProgressInfos)
        {
            age.treeInfos = new List<AgeTreeInfo>();
            foreach (var kind in kinds)
            {
                var total = age.GetTotalValue(kind.type);
                var start = running[kind.type];
                age.treeInfos.Add(new AgeTreeInfo { type = kind.type, range = new Vector2(start, start + total) });
                running[kind.type] = start + total;
            }
        }
    }

    /// <summary>Logs what the whole tree costs and sets the step count: every item plus one evolve per age after the first.</summary>
    public void TestDebug()
    {
        var total = 0L;
        var items = 0;
        foreach (var age in ageProgressInfos)
        {
            total += age.price;
            foreach (var item in age.infos) total += item.price;
            items += age.infos.Count;
        }
        Log.Info(" totalGoldPrice  : " + total);
        TotalProgressCount = ageProgressInfos.Count + items - 1;
    }
}
