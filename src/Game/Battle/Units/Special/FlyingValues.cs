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
