/*
 * Base template for effects that fly at a target, adding a body radius and a movement that is
 * straight unless content sets another.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public abstract class FlyingTemplate : SkillEffectTemplate
{
    /// <summary>Radius of the projectile's body (and of its trigger).</summary>
    public float radius = 0.2f;
    public MovementContent movement = new StraightMovementContent();
    [JsonIgnore] public override bool NeedsTarget => true;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(radius, nameof(radius));
        // The movement validates its own fields, after the null check.
        check.NotNull(movement, nameof(movement)).Validate(check.At(nameof(movement)));
    }
}
