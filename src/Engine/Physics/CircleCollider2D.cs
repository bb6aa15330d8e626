using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>A circle of <see cref="Radius"/> (scaled by the object's largest scale axis) around the object's position plus offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Radius must be a finite number of at least 0");
            _radius = value;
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
