using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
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

/// <summary>
/// Steering toward a moving target: the velocity turns toward the target by at most a limited force
/// each frame; a lost target is replaced by the wizard's closest enemy, and with none it flies on straight.
/// </summary>
public class MovementCurve : MovementBase
{
    public float Mass = 15f;
    public float MaxVelocity = 3f;
    public float MaxForce = 15f;
    public Vector2 velocity;

    protected override void OnEnable()
    {
        // Taken from the pool before the projectile sets its new target: the start uses the last flight's target.
        if (LiveTarget is not { } t) return;
        var to = t.Position - Transform.Position;
        if (to.LengthSquared() < EffectOrigin.MinDistance * EffectOrigin.MinDistance) return;
        var angle = Random.Range(-90f, 90f);
        velocity = Mathf.Rotate(Vector2.Normalize(to), angle) * 100f;
    }

    public override void Movement()
    {
        if (LiveTarget is null) target = ClosestEnemyOfWizard();
        var t = LiveTarget;
        if (t is null)
        {
            Transform.Position += Transform.Up * (MaxVelocity * Time.DeltaTime);
            return;
        }
        var to = t.Position - Transform.Position;
        var desired = to.LengthSquared() > 0f ? Vector2.Normalize(to) * MaxVelocity : Vector2.Zero;
        var steer = desired - velocity;
        if (steer.Length() > MaxForce) steer = Vector2.Normalize(steer) * MaxForce;
        steer /= Mass;
        velocity += steer;
        if (velocity.Length() > MaxVelocity) velocity = Vector2.Normalize(velocity) * MaxVelocity;
        Transform.Position += velocity * Time.DeltaTime;
        if (velocity.LengthSquared() > 0f) Transform.Rotation = EffectOrigin.UpToward(velocity);
    }

    private static Transform? ClosestEnemyOfWizard()
    {
        var around = GameManager.instance?.Wizard?.checkEnemiesAround;
        if (!Alive(around)) return null;
        var enemies = around!.GetEnemiesAround(1, GetEnemyMethod.Closest);
        return enemies.Count > 0 ? enemies[0].Transform : null;
    }
}

/// <summary>
/// An arc onto the target: from the start to the target (followed while it lives, else the spot it
/// stood on at the start) in the time the straight distance takes at <see cref="speed"/>, lifted by
/// the curve times a height drawn from <see cref="offSetRange"/>; the arrival is reported once.
/// </summary>
public class MovementBellCurve : MovementBase
{
    public float speed = 5f;
    public Vector2 offSetRange;
    public AnimationCurve curve = new();
    public float timeToReachTarget;
    public Vector3 StartPoint, EndPoint;
    public float Offset;
    public Vector3 Direction;
    public event Action? OnReachTarget;
    public float t;

    public override Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is null) return;
            var from = Transform.Position;
            var to = value.Position;
            timeToReachTarget = Vector2.Distance(from, to) / speed;
            StartPoint = new Vector3(from, 0f);
            EndPoint = new Vector3(to, 0f);
            var d = to - from;
            Direction = d.LengthSquared() > 0f ? new Vector3(Vector2.Normalize(d), 0f) : Vector3.Zero;
            Offset = offSetRange.X + (offSetRange.Y - offSetRange.X) * Random.Value;
            t = 0f;
            CanMove = true;
        }
    }

    public override void Movement()
    {
        if (t > 1f)
        {
            CanMove = false;
            OnReachTarget?.Invoke();
            return;
        }
        var start = new Vector2(StartPoint.X, StartPoint.Y);
        var end = LiveTarget is { } live ? live.Position : new Vector2(EndPoint.X, EndPoint.Y);
        Transform.Position = start + t * (end - start) + new Vector2(0f, curve.Evaluate(t) * Offset);
        // A target on the starting spot is reached at once (no division by a zero flight time).
        t = timeToReachTarget > 0f ? t + Time.DeltaTime / timeToReachTarget : float.PositiveInfinity;
    }
}
