using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>One unit template's values.</summary>
public sealed class UnitDefinition : IValidatedContent
{
    public string Id = "";
    public WarriorValues Values = new();
    public GameCharacterValues CharacterValues = new();
    /// <summary>
    /// The wizard's awareness radius: how far it picks the enemy it shoots. The other units' looks
    /// derive theirs from the attack distance and leave this out.
    /// </summary>
    [ContentOptional] public float AwarenessRadius;
    /// <summary>
    /// The class the template's unit is made of (<see cref="UnitClasses"/>); left out, the plain class of the
    /// template's role: a warrior in an army, a zombie in an invasion, the boss record's kind for a boss.
    /// </summary>
    [ContentOptional] public string Class = "";
    /// <summary>An age warrior's thrown or shot piece; only the age-warrior classes have one.</summary>
    public AgeWeapon? Weapon;
    /// <summary>A flying zombie's flight and blast; only class FlyingZombie has them.</summary>
    public FlyingValues? Flying;
    /// <summary>A ranged add-on that shoots the wizard or the nearest player unit (enemies only).</summary>
    public ShooterValues? Shooter;
    /// <summary>A damage zone left where the unit dies (enemies only).</summary>
    public DeathZoneValues? DeathZone;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Id), "Id is missing");
        check.NonNegative(AwarenessRadius, nameof(AwarenessRadius));
        if (Values is { IsWizard: true }) check.Positive(AwarenessRadius, nameof(AwarenessRadius));
        check.NotNull(Values, nameof(Values)).Validate(check.At(nameof(Values)));
        check.NotNull(CharacterValues, nameof(CharacterValues)).Validate(check.At(nameof(CharacterValues)));
        check.At(nameof(Class)).Require(Class.Length == 0 || UnitClasses.IsKnown(Class),
            $"'{Class}' is not a unit class ({string.Join(", ", UnitClasses.Names)})");
        var ageWarrior = UnitClasses.IsAgeWarrior(Class);
        check.At(nameof(Weapon)).Require(ageWarrior == Weapon is not null,
            ageWarrior ? $"is missing: class {Class} throws or shoots a piece" : $"belongs only on an age warrior, not on class '{(Class.Length == 0 ? "(plain)" : Class)}'");
        Weapon?.Validate(check.At(nameof(Weapon)));
        var flying = Class == nameof(FlyingZombie);
        check.At(nameof(Flying)).Require(flying == Flying is not null,
            flying ? "is missing: a flying zombie needs its flight and blast" : "belongs only on class FlyingZombie");
        Flying?.Validate(check.At(nameof(Flying)));
        var enemy = Values is { IsEnemy: true };
        check.At(nameof(Shooter)).Require(Shooter is null || enemy, "belongs only on an enemy");
        check.At(nameof(DeathZone)).Require(DeathZone is null || enemy, "belongs only on an enemy");
        Shooter?.Validate(check.At(nameof(Shooter)));
        DeathZone?.Validate(check.At(nameof(DeathZone)));
        if (Class == nameof(MidRangeModernAge)) check.At(nameof(Weapon)).Positive(Weapon!.AttackRadius, nameof(AgeWeapon.AttackRadius));
    }
}
