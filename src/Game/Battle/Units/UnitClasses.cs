namespace Soulcaller.Game.Battle;

/// <summary>The unit classes a template in content/battle/units.json may name.</summary>
public static class UnitClasses
{
    public const string Warrior = nameof(Battle.Warrior);
    public const string Zombie = nameof(Battle.Zombie);
    public const string FlyingZombie = nameof(Battle.FlyingZombie);

    /// <summary>The age warriors: a class per age and range whose attack shows its projectile or weapon pose.</summary>
    public static readonly string[] AgeWarriors =
    [
        nameof(LongRangeStoneAge), nameof(MidRangeStoneAge), nameof(LongRangeFarmAge), nameof(LongRangeSpartanUnit),
        nameof(IndustrialLongRangeUnit), nameof(IndustrialMidRange), nameof(MidRangeModernAge), nameof(LongRangeViking),
    ];

    public static IEnumerable<string> Names => new[] { Warrior, Zombie, FlyingZombie }.Concat(AgeWarriors);

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);

    public static bool IsAgeWarrior(string name) => Array.IndexOf(AgeWarriors, name) >= 0;
}
