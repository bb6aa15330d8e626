/*
 * Checks the saving made by cutting the middle out of a shape that a later opaque circle covers.
 * The first test proves, level by level, that the radius taken as opaque really is opaque in the
 * circle's texture. The second uses the same radii to look for hidden middles in small draw lists,
 * where one changed detail decides whether a cut is allowed.
 */
using System.Numerics;
using Soulcaller.Desktop;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Xunit;

namespace Soulcaller.Desktop.Tests;

public class HiddenMiddlesTests
{
    private const int Texels = 256;
    /// <summary>
    /// Holds one radius per mipmap level, measured in texels of the full 256 texel image even for
    /// the smaller levels.
    /// </summary>
    private static readonly float[] Opaque = ShapeTextures.OpaqueRadii(ShapeRasterizer.Rasterize(ShapeKind.Circle, Texels), Texels, ShapeTextures.OpaqueLevels);

    [Fact]
    public void WithinTheOpaqueRadiusEveryTexelAFilteredReadTakesIsOpaque()
    {
        var image = ShapeRasterizer.Rasterize(ShapeKind.Circle, Texels);
        for (var level = 0; level < ShapeTextures.OpaqueLevels; level++)
        {
            var step = 1 << level;
            var n = Texels / step;
            // The level as the renderer's mipmaps make it, rounded down: the least opaque it can be.
            var alpha = new int[n, n];
            // Adds up the alpha of each block of step x step texels; at level 1 each entry sums
            // four texels.
            for (var y = 0; y < Texels; y++)
            for (var x = 0; x < Texels; x++)
                alpha[x / step, y / step] += image[(y * Texels + x) * 4 + 3];
            var radius = Opaque[level];
            // Keeps the radius from being correct but uselessly small. It may lose fewer than 6
            // texels of its level at the rim: at level 0 it must exceed 122 of 128, at level 1 it
            // must exceed 116.
            Assert.True(radius > Texels * 0.5f - 6f * step, $"level {level}: only {radius} of {Texels / 2} texels opaque");
            for (var a = 0; a < 360; a += 3)
            for (var r = 0f; r <= radius; r += radius / 8f)
            {
                var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
                // The point in the level's texels; bilinear reads the four texels whose centres surround it.
                var u = (Texels * 0.5f + cos * r) / step - 0.5f;
                var v = (Texels * 0.5f + sin * r) / step - 0.5f;
                // Takes the two nearest rows and columns, as a bilinear read does. The integer
                // division rounds down, so a block gives 255 only if all its texels are 255.
                for (var ty = (int)MathF.Floor(v); ty <= (int)MathF.Floor(v) + 1; ty++)
                for (var tx = (int)MathF.Floor(u); tx <= (int)MathF.Floor(u) + 1; tx++)
                    Assert.True(alpha[tx, ty] / (step * step) == 255, $"level {level}: texel ({tx}, {ty}) read at radius {r} is not opaque");
            }
        }
    }

    private static readonly Color Opaque255 = new(200, 100, 50);

    /// <summary>
    /// The names are more than labels: the test compares them to build each list, so renaming one
    /// here alone silently changes its case.
    /// </summary>
    public static TheoryData<string, bool> Lists() => new()
    {
        { "rim, a neighbour's rim, then the body", true },
        { "star rim under its body", true },
        { "a see-through body", false },
        { "the body elsewhere", false },
        { "a clip between", false },
        { "a body larger than the rim", false },
        { "drawn too small to pay", false },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ARimIsCutWhereItsBodyLaterCoversItOpaquely(string name, bool cut)
    {
        var at = new Vector2(100f, 100f);
        var rimSize = name == "drawn too small to pay" ? 12f : 41f;
        // For a rim of 41 the body is about 34 wide, with a radius of about 17. The cut must then
        // lie between about 13.6 and 17: never past the body's edge, yet large enough to be worth
        // making.
        var bodySize = name == "a body larger than the rim" ? 50f : rimSize * 0.83f;
        var list = new DrawList();
        list.Add(DrawCommand.ShapeAt(name.StartsWith("star") ? ShapeKind.Star : ShapeKind.Circle, at, new Vector2(rimSize), Color.White.WithAlpha(0.9f)));
        list.Add(DrawCommand.ShapeAt(ShapeKind.Circle, at + new Vector2(8f, 0f), new Vector2(rimSize), Color.White));
        if (name == "a clip between") list.Add(new DrawCommand { Kind = DrawKind.ClipPush, Position = Vector2.Zero, Size = new Vector2(120f) });
        // Half a unit off centre is already enough to forbid the cut.
        var bodyAt = name == "the body elsewhere" ? at + new Vector2(0.5f, 0f) : at;
        var bodyColor = name == "a see-through body" ? Opaque255.WithAlpha(0.98f) : Opaque255;
        list.Add(DrawCommand.ShapeAt(ShapeKind.Circle, bodyAt, new Vector2(bodySize), bodyColor));
        list.Sort();

        var hidden = new HiddenMiddles();
        hidden.Find(list, 1f, Opaque, Texels);
        // Results are read by position in the sorted list: 0 is the rim, 1 the neighbour and the
        // last one the body.
        Assert.Equal(cut, hidden[0] > 0f);
        if (cut) Assert.InRange(hidden[0], bodySize * 0.5f * 0.8f, bodySize * 0.5f);
        // Nothing hides the body itself, nor the neighbour beside it.
        Assert.Equal(0f, hidden[1]);
        Assert.Equal(0f, hidden[list.Count - 1]);
    }
}
