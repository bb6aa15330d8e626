using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>Where the wizard's beams and projectiles start: its wand's tip, or the caster itself.</summary>
internal static class EffectOrigin
{
    public static Vector2 Of(Warrior? initiator, Vector2 fallback)
    {
        if (initiator is Wizard { WizardShootingSystem: { spawnPoint: { } tip } }) return tip.Position;
        return initiator is not null ? initiator.Transform.Position : fallback;
    }

    /// <summary>The rotation that turns an object's up direction toward <paramref name="direction"/>; 0 for a zero direction.</summary>
    public static float UpToward(Vector2 direction) =>
        direction.LengthSquared() < MinDistance * MinDistance ? 0f : MathF.Atan2(-direction.X, direction.Y) * Mathf.Rad2Deg;

    public const float MinDistance = 0.00001f;
}
