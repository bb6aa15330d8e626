using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Registers a drawn template for every player and enemy unit the timeline names: the shared unit
/// builder in the age's player or enemy accent, with a weapon by kind and age, made of the class its
/// record names (a plain warrior, or an age warrior dressed by <see cref="AgeWarriorLooks"/>). Templates
/// already registered under an id are kept.
/// </summary>
public static class UnitLooks
{
    /// <summary>How far beyond its attack distance a unit notices an enemy.</summary>
    private const float AwarenessMargin = 2f;
    private const float MinAwareness = 3f;

    public static void RegisterTemplates(GameContent content)
    {
        foreach (var age in content.Timeline.Timeline)
        {
            var environment = age.Environment;
            foreach (var unit in age.PlayerUnitData) Register(content, unit.Prefab, environment.PlayerAccentColor, age.Age);
            foreach (var id in age.EnemyPrefabs) Register(content, id, environment.EnemyAccentColor, age.Age);
        }
    }

    private static void Register(GameContent content, string id, Color accent, AgeType age)
    {
        if (UnitTemplates.IsRegistered(id)) return;
        var definition = content.Units.Find(id);
        if (definition is null) return;
        var values = definition.Values;
        var look = new WarriorLook
        {
            Accent = accent,
            Weapon = WeaponFor(values.WarriorType, age),
            AwarenessRadius = MathF.Max(MinAwareness, values.AttackDistance + AwarenessMargin),
            Icon = id,
            Mark = UnitMarks.For(values.WarriorType, age),
            Spiked = values.IsEnemy,
        };
        look.AttackSound = look.Weapon switch
        {
            WeaponShape.Blade or WeaponShape.Club => "Melee_Slash",
            WeaponShape.Spear => "MidRange_Spear",
            WeaponShape.Bow => "LongRange_Arrow",
            WeaponShape.Gun => "gun_fire",
            _ => "",
        };
        if (UnitClasses.IsAgeWarrior(definition.Class))
        {
            // The age warrior draws its own weapon of its age.
            look.Weapon = WeaponShape.None;
            look.AttackSound = definition.Weapon!.AttackSound;
            var layers = content.Layers;
            UnitTemplates.Register(id, new Prefab(id, go => SpecialEnemyLooks.AddOns(AgeWarriorLooks.Build(go, definition, look, layers), definition, look.BodyRadius, layers)));
            return;
        }
        var unitLayers = content.Layers;
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            var unit = WarriorBuilder.Build<Warrior>(go, values, definition.CharacterValues, look);
            SpecialEnemyLooks.AddOns(unit, definition, look.BodyRadius, unitLayers);
        }));
    }

    private static WeaponShape WeaponFor(WarriorType type, AgeType age) => type switch
    {
        WarriorType.Melee => age == AgeType.StoneAge ? WeaponShape.Club : WeaponShape.Blade,
        WarriorType.MidRange => WeaponShape.Spear,
        WarriorType.LongRange => age is AgeType.IndustrialAge or AgeType.ModernAge ? WeaponShape.Gun : WeaponShape.Bow,
        _ => WeaponShape.None,
    };
}
