using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/units.json, on a flying zombie's record: its flight and its blast.</summary>
public sealed class FlyingValues : IValidatedContent
{
    /// <summary>Flight speed factor: the velocity is the heading times this times the physics step's length.</summary>
    public float Speed;
    public float ExplosionDamage;
    public float ExplosionRadius;
    /// <summary>Seconds of life before it dies by itself.</summary>
    [ContentOptional] public float TimeToDisappear = 10f;

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.NonNegative(ExplosionDamage, nameof(ExplosionDamage));
        check.Positive(ExplosionRadius, nameof(ExplosionRadius));
        check.Positive(TimeToDisappear, nameof(TimeToDisappear));
    }
}

/// <summary>content/battle/units.json: a ranged add-on on an enemy record, shooting a skill effect by id.</summary>
public sealed class ShooterValues : IValidatedContent
{
    public float Damage;
    public float Cooldown;
    public float Range;
    public EnemyShooterTargetType TargetType;
    /// <summary>The projectile's effect template (skills/skill_effects.json).</summary>
    public string Projectile = "";

    public void Validate(ContentCheck check)
    {
        check.NonNegative(Damage, nameof(Damage));
        check.Positive(Cooldown, nameof(Cooldown));
        check.Positive(Range, nameof(Range));
        check.At(nameof(TargetType)).Require(Enum.IsDefined(TargetType), $"must be Player or Unit (was {TargetType})");
        check.Require(!string.IsNullOrWhiteSpace(Projectile), "Projectile is missing");
    }
}

/// <summary>content/battle/units.json: the damage zone an enemy record leaves where it dies.</summary>
public sealed class DeathZoneValues : IValidatedContent
{
    /// <summary>The zone's effect template (skills/skill_effects.json).</summary>
    public string Zone = "";
    public float ZoneDamages = 0.5f;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Zone), "Zone is missing");
        check.NonNegative(ZoneDamages, nameof(ZoneDamages));
    }
}
