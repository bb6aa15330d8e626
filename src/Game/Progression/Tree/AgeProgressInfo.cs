/*
 * Holds the data of one age and answers questions about its items by walking the lists, with
 * nothing cached. Positions in infos are the buying order, and the price sum relies on them, so
 * Validate insists that each item's progressIndex equals its position. AgeProgressUI reads the
 * same record to fill the evolve panel and to create one widget per item.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One age of the tree: the evolve into it (none for the first age) and its items in buying order.</summary>
public sealed class AgeProgressInfo : IValidatedContent
{
    public int ageIndex;
    public AgeType previousAgeType;
    public AgeType ageType;
    /// <summary>
    /// AgeProgressUI.SetupEvolve shows the evolve panel while this is true and hides it otherwise.
    /// </summary>
    public bool isLock = true;
    public ResourceType resourceType = ResourceType.COIN;
    /// <summary>The evolve price into this age.</summary>
    public int price;
    public List<ProgressTreeInfo> infos = new();
    public List<AgeTreeInfo> treeInfos = new();

    /// <summary>
    /// Adds up this age's items only; a kind with no items here gives 0.
    /// </summary>
    public float GetTotalValue(ProgressTreeType type)
    {
        var sum = 0f;
        foreach (var item in infos) if (item.type == type) sum += item.upgradeValue;
        return sum;
    }

    public Vector2 GetValueRange(ProgressTreeType type)
    {
        // The first entry of the kind wins; a kind without one gives a zero range.
        foreach (var t in treeInfos) if (t.type == type) return t.range;
        return Vector2.Zero;
    }

    public List<ProgressTreeInfo> GetUnitUpgradeProgressInfo() => infos.FindAll(i => i.type == ProgressTreeType.ArmyUpgradeType);

    /// <summary>The coins still to pay, from the next item up to and including this one; 0 for an item already bought.</summary>
    public int GetTotalPriceLeftToAffordItemOnAgeProgressInfo(int progressIndex, ProgressTreeInfo itemToAfford)
    {
        var k = infos.IndexOf(itemToAfford);
        if (k < 0)
        {
            Log.Error(string.Format("item index {0} with type {1} not contained in age index {2}.", itemToAfford.progressIndex, itemToAfford.resourceType, ageIndex));
            return 0;
        }
        var sum = 0;
        // With prices 10, 20 and 30, progress 1 and the third item, this adds 20 + 30 = 50. At
        // progress 3 the loop does not run and gives 0, and a negative progress counts from the
        // first item.
        for (var i = Math.Max(0, progressIndex); i <= k; i++) sum += infos[i].price;
        return sum;
    }

    public bool TryGetProgressIndexOfTreeInfo(ProgressTreeInfo item, out int index)
    {
        index = infos.IndexOf(item);
        return index >= 0;
    }

    public string GetTitle() => ageType.ToString();

    public void Validate(ContentCheck check)
    {
        check.Require(Enum.IsDefined(ageType) && ageType != AgeType.None, $"age {(int)ageType} is not an age");
        check.NonNegative(price, nameof(price));
        check.Each(infos, nameof(infos), allowEmpty: false);
        for (var i = 0; i < infos.Count; i++)
            check.At(nameof(infos), i).At(nameof(ProgressTreeInfo.progressIndex)).Require(infos[i].progressIndex == i, $"must be its position {i} (was {infos[i].progressIndex})");
        // The ranges may be empty but not null, while infos needs at least one item.
        check.NotNull(treeInfos, nameof(treeInfos));
    }
}
