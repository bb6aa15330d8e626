using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>A circle of <see cref="Radius"/> (scaled by the object's largest scale axis) around the object's position plus offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private static int _radiusChanges;

    /// <summary>
    /// Counts every change of any circle's <see cref="Radius"/>, in every host (a radius is often set before
    /// the circle is on an object): a system that keeps radii may read them again only when it moved.
    /// </summary>
    public static int RadiusChanges => Volatile.Read(ref _radiusChanges);

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Radius must be a finite number of at least 0");
            if (value == _radius) return;
            _radius = value;
            Interlocked.Increment(ref _radiusChanges);
        }
    }

    /// <summary>The radius in world units, as it stands now.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}
