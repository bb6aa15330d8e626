/*
 * Movement content holding one speed, which validation requires to be positive.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class StraightMovementContent : MovementContent
{
    public float speed;

    public override void Validate(ContentCheck check) => check.Positive(speed, nameof(speed));
}
