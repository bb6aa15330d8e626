using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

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
