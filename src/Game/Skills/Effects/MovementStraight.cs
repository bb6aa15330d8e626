using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>Straight along the heading taken toward the target when it was set; the target is not followed.</summary>
public class MovementStraight : MovementBase
{
    public float speed = 10f;

    public override Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is not null) Transform.Rotation = EffectOrigin.UpToward(value.Position - Transform.Position);
        }
    }

    public override void Movement() => Transform.Position += Transform.Up * (speed * Time.DeltaTime);
}
