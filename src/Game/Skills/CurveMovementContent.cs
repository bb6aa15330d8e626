/*
 * Holds the mass, velocity and force limits of a curved movement; zero or negative values fail
 * validation, and the defaults pass.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class CurveMovementContent : MovementContent
{
    public float Mass = 15f;
    public float MaxVelocity = 3f;
    public float MaxForce = 15f;

    public override void Validate(ContentCheck check)
    {
        check.Positive(Mass, nameof(Mass));
        check.Positive(MaxVelocity, nameof(MaxVelocity));
        check.Positive(MaxForce, nameof(MaxForce));
    }
}
