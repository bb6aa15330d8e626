/*
 * Supplies the small geometry values that UI placement and clipping work with. A rectangle stores
 * origin and size and derives its far edges on each read, so no second copy can fall out of step.
 * Rect cannot change once built and compares by exact float values, whereas Padding is a plain
 * mutable set of four insets. TextAnchorExt turns the nine named anchors into fractions by
 * arithmetic on their numeric values.
 */
using System.Numerics;

namespace Soulcaller.Engine.UI;

/// <summary>An axis-aligned rectangle: X, Y is the top-left corner (y down).</summary>
public readonly struct Rect : IEquatable<Rect>
{
    public readonly float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>
    /// Does not reorder the corners: a max below min gives a negative size, so callers pass them
    /// sorted.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Unbounded: clips nothing.</summary>
    public static readonly Rect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool IsInfinite => Width >= 1e9f;

    /// <summary>
    /// All four edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Rect Intersect(in Rect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(XMax, o.XMax);
        var y1 = MathF.Min(YMax, o.YMax);
        // Rectangles that do not meet give size 0, not a negative one: x 0..10 against 20..25 has
        // x0 = 20, x1 = 10 and width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

/// <summary>Inner spacing of a layout group, in canvas units.</summary>
public struct Padding
{
    public float Left, Right, Top, Bottom;
    public Padding(float all) { Left = Right = Top = Bottom = all; }
    public Padding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>Where content sits inside a rectangle.</summary>
public enum TextAnchor : byte
{
    /// <summary>
    /// H and V read these by position, three to a row from the top, so the order must stay.
    /// LowerCenter is 7: 7 % 3 = 1 gives 0.5 across, 7 / 3 = 2 gives 1 down.
    /// </summary>
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

internal static class TextAnchorExt
{
    /// <summary>0, 0.5 or 1 horizontally.</summary>
    public static float H(this TextAnchor a) => ((int)a % 3) * 0.5f;
    /// <summary>0 (top), 0.5 or 1 (bottom).</summary>
    public static float V(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
