/*
 * Tests the octagon that ShownBounds puts around the visible part of a square RGBA image. One test
 * checks that it is large enough to hold each visible texel with its margin, one that it is small
 * enough to leave empty corners out, and one covers images that are full or empty. Corners fills a
 * span of eight points and returns false when there is no octagon to use, so its result must be
 * looked at before the points.
 */
using System.Numerics;
using Soulcaller.Desktop;
using Soulcaller.Engine.Rendering;
using Xunit;

namespace Soulcaller.Desktop.Tests;

public class ShownBoundsTests
{
    /// <summary>
    /// Built from the enum by exclusion, so a newly added shape is tested without a change here.
    /// </summary>
    public static TheoryData<ShapeKind> Shapes() => new(Enum.GetValues<ShapeKind>().Where(s => s is not (ShapeKind.Rect or ShapeKind.RoundedBox
        or ShapeKind.Capsule or ShapeKind.Pie or ShapeKind.Vignette or ShapeKind.CutOut or ShapeKind.Wipe)));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOctagonHoldsEveryShownTexelAsFarAsFilteringReaches(ShapeKind shape)
    {
        const int size = 128;
        var image = ShapeRasterizer.Rasterize(shape, size, 0.3f);
        var bounds = ShownBounds.Of(image, size)!;
        Span<Vector2> corners = stackalloc Vector2[8];
        for (var level = 0; level <= 3; level++)
        {
            // Doubles with each level: 2, 4, 8 and 16 texels.
            var margin = 2 << level;
            if (!bounds.Corners(margin, size, corners)) continue;
            var octagon = corners.ToArray();
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Byte 3 is alpha; even the faintest texel, with alpha 1, must be held.
                if (image[(y * size + x) * 4 + 3] == 0) continue;
                // The texel's square grown by the margin, clipped to the cell (the quad itself ends there).
                foreach (var (cx, cy) in new[] { (x - margin, y - margin), (x + 1 + margin, y - margin), (x - margin, y + 1 + margin), (x + 1 + margin, y + 1 + margin) })
                {
                    var p = new Vector2(Math.Clamp(cx, 0, size), Math.Clamp(cy, 0, size));
                    Assert.True(Inside(octagon, p), $"{shape}: texel ({x}, {y}) at margin {margin} reaches {p}, outside the octagon");
                }
            }
        }
    }

    [Theory]
    [InlineData(ShapeKind.Circle, 0.80f, 0.87f)]
    [InlineData(ShapeKind.Diamond, 0.45f, 0.56f)]
    [InlineData(ShapeKind.Star, 0.55f, 0.75f)]
    public void ShapesWithSeeThroughCornersLeaveThemOut(ShapeKind shape, float least, float most)
    {
        const int size = 256;
        var bounds = ShownBounds.Of(ShapeRasterizer.Rasterize(shape, size), size)!;
        Span<Vector2> corners = stackalloc Vector2[8];
        Assert.True(bounds.Corners(2, size, corners));
        var area = 0f;
        // The shoelace sum gives twice the signed area, so it is halved below, and Abs makes the
        // winding irrelevant. As a guide, an ideal octagon around a circle that touches all four
        // sides takes about 0.83 of the cell.
        for (var i = 0; i < 8; i++) area += corners[i].X * corners[(i + 1) % 8].Y - corners[(i + 1) % 8].X * corners[i].Y;
        var share = MathF.Abs(area) * 0.5f / (size * size);
        Assert.True(share >= least && share <= most, $"{shape}: {share}");
    }

    [Fact]
    public void AShapeThatFillsItsCellHasNoOctagon()
    {
        const int size = 32;
        var solid = new byte[size * size * 4];
        Array.Fill(solid, (byte)255);
        Span<Vector2> corners = stackalloc Vector2[8];
        Assert.False(ShownBounds.Of(solid, size)!.Corners(2, size, corners));
        // With no visible texel there are no bounds at all, so Of returns null.
        Assert.Null(ShownBounds.Of(new byte[size * size * 4], size));
    }

    /// <summary>Inside or on the edge of a convex polygon wound either way.</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        // Holds the side of the first edge that gives a clear answer; a later edge with the point
        // on its other side puts it outside.
        int sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // Neighbouring corners may coincide, and an edge without length has no side.
            if (a == b) continue;
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // The cross product is edge length times distance, so on an edge 10 long a point
            // within 0.0001 counts as on it.
            if (MathF.Abs(cross) < 1e-3f) continue;
            var s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
