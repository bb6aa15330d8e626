/*
 * Holds one warrior type's talent levels and unlock settings as plain content data, which Validate
 * checks and TalentsUpgradeValuesSO.Find looks up by warriorType.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

public sealed class TalentsUnitValues : IValidatedContent
{
    public WarriorType warriorType;
    /// <summary>
    /// List order is level order: TalentsUpgradeValuesSO.SetupDefaultValues prices each entry by
    /// its index.
    /// </summary>
    public List<TalentsUnitUpgrade> upgrades = new();
    public bool unlockedByDefault;
    public WarriorType unlockWarriorType;
    public int unlockLevel;

    public void Validate(ContentCheck check)
    {
        check.Require(warriorType is WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange,
            $"warriorType must be Melee, LongRange or MidRange (was {warriorType})");
        check.Each(upgrades, nameof(upgrades), allowEmpty: false);
        check.NonNegative(unlockLevel, nameof(unlockLevel));
    }
}
