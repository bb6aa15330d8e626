using System.Numerics;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>The kinds of evolve-tree items. ArmyUpgradeType items unlock a player unit type; the others add to a saved total.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ProgressTreeType>))]
public enum ProgressTreeType
{
    None = 0,
    MaxSouls = 1,
    StartingArmy = 2,
    ArmyHealth = 3,
    ArmyDamage = 4,
    CoinBonus = 5,
    SoulRadius = 6,
    ArmyUpgradeType = 7,
}

/// <summary>One kind of tree item as configured: its caption, starting total (range.X), step value and icon shape.</summary>
public sealed class TreeInfo : IValidatedContent
{
    public ProgressTreeType type;
    public string message = "";
    public Vector2 range;
    public float upgradeValue;
    /// <summary>The name of the icon's shape (a <see cref="ShapeKind"/>).</summary>
    public string icon = "";

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(type != ProgressTreeType.None && Enum.IsDefined(type), $"{(int)type} is not an item kind");
        check.At(nameof(message)).Require(!string.IsNullOrWhiteSpace(message), "is empty");
        check.At(nameof(icon)).Require(Enum.TryParse<ShapeKind>(icon, out _), $"'{icon}' names no shape");
        check.At(nameof(upgradeValue)).Require(float.IsFinite(upgradeValue) && upgradeValue >= 0f, $"must be a number of 0 or more (was {upgradeValue})");
        check.At(nameof(range)).Require(float.IsFinite(range.X) && float.IsFinite(range.Y), "must be numbers");
    }
}

/// <summary>A kind's total before and after one age.</summary>
public sealed class AgeTreeInfo
{
    public ProgressTreeType type;
    public Vector2 range;
}

/// <summary>One item of the tree: bought in order within its age, for a price, adding its value to its kind's total.</summary>
public sealed class ProgressTreeInfo : IValidatedContent
{
    public AgeType ageType;
    public ProgressTreeType type;
    public int progressIndex;
    public float upgradeValue;
    public ResourceType resourceType = ResourceType.COIN;
    public int price;
    /// <summary>A shape name, or for a unit unlock the unit's icon id.</summary>
    public string iconSprite = "";
    /// <summary>The unit type (its WarriorType value) that an ArmyUpgradeType item unlocks.</summary>
    public int unitToUnlockIndex;

    public float GetUpgradeValue(float value) => upgradeValue / 100f * value;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(type != ProgressTreeType.None && Enum.IsDefined(type), $"{(int)type} is not an item kind");
        check.NonNegative(price, nameof(price));
        check.At(nameof(upgradeValue)).Require(float.IsFinite(upgradeValue) && upgradeValue >= 0f, $"must be a number of 0 or more (was {upgradeValue})");
        check.At(nameof(unitToUnlockIndex)).Require(unitToUnlockIndex is >= (int)WarriorType.Melee and <= (int)WarriorType.MidRange,
            $"{unitToUnlockIndex} is not a unit type (0, 1 or 2)");
        if (type == ProgressTreeType.ArmyUpgradeType)
            check.At(nameof(unitToUnlockIndex)).Require(unitToUnlockIndex is (int)WarriorType.LongRange or (int)WarriorType.MidRange,
                $"{unitToUnlockIndex} is not a unit type to unlock (1 or 2)");
    }
}

/// <summary>One age of the tree: the evolve into it (none for the first age) and its items in buying order.</summary>
public sealed class AgeProgressInfo : IValidatedContent
{
    public int ageIndex;
    public AgeType previousAgeType;
    public AgeType ageType;
    public bool isLock = true;
    public ResourceType resourceType = ResourceType.COIN;
    /// <summary>The evolve price into this age.</summary>
    public int price;
    public List<ProgressTreeInfo> infos = new();
    public List<AgeTreeInfo> treeInfos = new();

    public float GetTotalValue(ProgressTreeType type)
    {
        var sum = 0f;
        foreach (var item in infos) if (item.type == type) sum += item.upgradeValue;
        return sum;
    }

    public Vector2 GetValueRange(ProgressTreeType type)
    {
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
        check.NotNull(treeInfos, nameof(treeInfos));
    }
}

/// <summary>
/// The tree of one timeline as the generator wrote it: every age's evolve price and items, and the number
/// of steps of the whole tree (every item plus one evolve per age after the first).
/// </summary>
public sealed partial class TimelineProgressData : IValidatedContent
{
    public int ageStartPrice = 50;
    public int perAgePrice;
    public int goldPrice = 150;
    public int totalGoldPrice;
    public int TotalProgressCount;
    public int timelineIndex;
    public List<AgeProgressInfo> ageProgressInfos = new();

    public AgeProgressInfo? GetAgeProgressInfoByType(AgeType ageType) => ageProgressInfos.Find(a => a.ageType == ageType);

    public Vector2 GetValueRange(AgeType ageType, ProgressTreeType type) =>
        GetAgeProgressInfoByType(ageType)?.GetValueRange(type) ?? Vector2.Zero;

    public void Validate(ContentCheck check)
    {
        // The completion percentage divides by the step count.
        check.At(nameof(TotalProgressCount)).Require(TotalProgressCount > 0, $"must be greater than 0 (was {TotalProgressCount})");
        check.NonNegative(ageStartPrice, nameof(ageStartPrice));
        check.NonNegative(perAgePrice, nameof(perAgePrice));
        check.NonNegative(goldPrice, nameof(goldPrice));
        check.NonNegative(totalGoldPrice, nameof(totalGoldPrice));
        check.NonNegative(timelineIndex, nameof(timelineIndex));
        check.Each(ageProgressInfos, nameof(ageProgressInfos), allowEmpty: false);
        for (var i = 0; i < ageProgressInfos.Count; i++)
            check.At(nameof(ageProgressInfos), i).At(nameof(AgeProgressInfo.ageIndex)).Require(ageProgressInfos[i].ageIndex == i, $"must be its position {i} (was {ageProgressInfos[i].ageIndex})");
    }
}
