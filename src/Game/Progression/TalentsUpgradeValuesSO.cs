using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>The talent values: per-age move cost, soul cap and starting army, and each unit type's levels.</summary>
public sealed class TalentsUpgradeValuesSO : IValidatedContent
{
    public List<TalentsAgeValues> ageUpgrades = new();
    public List<TalentsUnitValues> unitUpgrades = new();

    // The designer's defaults for SetupDefaultValues; the file may leave them out.
    [ContentOptional] public int default_AgeUpgradeCostIncrease = 5000;
    [ContentOptional] public int default_AgeMaxSoulsInitial = 30;
    [ContentOptional] public int default_AgeMaxSoulsIncrease = 5;
    [ContentOptional] public int default_AgeStartingUnitsInitial = 20;
    [ContentOptional] public int default_AgeStartingUnitsIncrease = 5;
    [ContentOptional] public int default_StartingUnitsBonus = 1;
    [ContentOptional] public int default_AttackPercentBonus = 5;
    [ContentOptional] public int default_HealthPercentBonus = 5;
    [ContentOptional] public int default_UnitUpgradeCostIncrease = 250;

    public int MaxAgeIndex => ageUpgrades.Count - 1;

    public TalentsUnitValues? Find(WarriorType type) => unitUpgrades.Find(u => u.warriorType == type);

    /// <summary>
    /// Designer's tool: overwrites the values from the default settings, keeping the number of ages and
    /// each type's number of levels. Costs run on across the types: each type starts at the price where
    /// the previous one ended.
    /// </summary>
    public void SetupDefaultValues() => SetupDefaultValues(ageUpgrades.Count);

    public void SetupDefaultValues(int ageCount)
    {
        ageUpgrades = new List<TalentsAgeValues>(ageCount);
        for (var i = 0; i < ageCount; i++)
            ageUpgrades.Add(new TalentsAgeValues
            {
                NextAgeCost = default_AgeUpgradeCostIncrease * (i + 1),
                MaxSouls = default_AgeMaxSoulsInitial + i * default_AgeMaxSoulsIncrease,
                StartingUnits = default_AgeStartingUnitsInitial + i * default_AgeStartingUnitsIncrease,
            });
        var running = 0;
        foreach (var unit in unitUpgrades)
        {
            for (var k = 0; k < unit.upgrades.Count; k++)
            {
                var u = unit.upgrades[k];
                u.Cost = running + k * default_UnitUpgradeCostIncrease;
                u.StartingUnitsBonus = default_StartingUnitsBonus;
                u.AttackPercentBonus = default_AttackPercentBonus;
                u.HealthPercentBonus = default_HealthPercentBonus;
            }
            if (unit.upgrades.Count > 0) running = unit.upgrades[^1].Cost;
        }
    }

    public void Validate(ContentCheck check)
    {
        check.Each(ageUpgrades, nameof(ageUpgrades), allowEmpty: false);
        check.Each(unitUpgrades, nameof(unitUpgrades), allowEmpty: false);
        foreach (var type in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange })
            check.At(nameof(unitUpgrades)).Require(Find(type) is not null, $"has no entry for {type}");
        var melee = Find(WarriorType.Melee)!;
        check.At(nameof(unitUpgrades)).Require(melee.upgrades.Count > 0, "Melee needs at least one level (it starts owned at level 1)");
    }
}
