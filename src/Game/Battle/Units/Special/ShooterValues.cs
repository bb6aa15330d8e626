using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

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
