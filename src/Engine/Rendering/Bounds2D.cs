/*
 * Keeps a rectangle as its two corners, which the constructor sorts on each axis; the size,
 * containment and overlap tests rely on that order.
 */
using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public readonly Vector2 Min, Max;

    public Bounds2D(Vector2 min, Vector2 max)
    {
        // Sorted per axis, not per point: corners (3, 0) and (1, 2) give Min (1, 0) and Max (3,
        // 2).
        Min = Vector2.Min(min, max);
        Max = Vector2.Max(min, max);
    }

    /// <summary>
    /// A negative size gives the same rectangle as a positive one, since the constructor sorts the
    /// corners.
    /// </summary>
    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when <paramref name="other"/> lies wholly inside, with a small tolerance for rounding.</summary>
    public bool Contains(Bounds2D other, float tolerance = 1e-4f) =>
        other.Min.X >= Min.X - tolerance && other.Min.Y >= Min.Y - tolerance &&
        other.Max.X <= Max.X + tolerance && other.Max.Y <= Max.Y + tolerance;

    /// <summary>
    /// Edges count: x ranges 0..1 and 1..2 overlap, as 1 &lt;= 1 holds.
    /// </summary>
    public bool Overlaps(Bounds2D other) =>
        other.Min.X <= Max.X && other.Max.X >= Min.X && other.Min.Y <= Max.Y && other.Max.Y >= Min.Y;

    /// <summary>
    /// Exact comparison, without the tolerance that containment allows.
    /// </summary>
    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => $"[{Min} .. {Max}]";
}
