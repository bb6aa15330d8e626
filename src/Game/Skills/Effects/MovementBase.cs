using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// How a projectile effect flies toward its target: the effect sets the target at its cast and switches
/// <see cref="CanMove"/>; the movement moves the object each frame in game time, in the plane.
/// </summary>
public class MovementBase : Behaviour
{
    protected Transform? target;
    public bool CanMove;

    public virtual Transform? Target
    {
        get => target;
        set => target = value;
    }

    protected override void Update()
    {
        if (CanMove) Movement();
    }

    public virtual void Movement() { }

    /// <summary>The target, while its object is still in play.</summary>
    protected Transform? LiveTarget => target is not null && !target.IsDestroyed && target.GameObject.ActiveInHierarchy ? target : null;
}
