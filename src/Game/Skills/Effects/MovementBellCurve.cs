using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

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
