using System.Numerics;
using Raylib_cs;
using Soulcaller.Desktop;
using Xunit;

namespace Soulcaller.Desktop.Tests;

public class VignetteRingTests
{
    private static readonly Rectangle Screen = new(0, 0, 540, 960);

    public static TheoryData<string, Rectangle?> Pairs() => new()
    {
        { "alone", null },
        // The invasion tint's outer layer over the screen, its inner one reaching past every edge.
        { "larger second", new Rectangle(-90, -160, 720, 1280) },
        // A second whose clear middle is smaller than the first's: the hole shrinks into it.
        { "smaller second", new Rectangle(135, 240, 270, 480) },
        // A second off to one side, whose clear middle misses the first's centre: no hole at all.
        { "second aside", new Rectangle(400, 700, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheRingCoversTheRectangleSaveAHoleThatBothLeaveClear(string name, Rectangle? second)
    {
        Span<Vector2> outer = stackalloc Vector2[VignetteRing.Points];
        Span<Vector2> inner = stackalloc Vector2[VignetteRing.Points];
        VignetteRing.Of(Screen, second, outer, inner);
        var (o, h) = (outer.ToArray(), inner.ToArray());

        // The outer corners run along the rectangle's edge and take in all of it.
        Assert.All(o, p => Assert.True(OnEdge(p), $"{name}: {p} is off the rectangle's edge"));
        Assert.Equal(Screen.Width * Screen.Height, Area(o), 1f);
        // The hole shows nothing of either vignette: every point of it (its corners, as it is convex) is clear.
        // A hole shrunk to the centre alone leaves nothing out.
        foreach (var p in Area(h) > 0f ? h : [])
        {
            Assert.True(VignetteRing.Distance(VignetteRing.Place(Screen, p)) <= VignetteRing.ClearDistance + 1e-4f, $"{name}: {p} shows the first");
            if (second is { } s)
                Assert.True(VignetteRing.Distance(VignetteRing.Place(s, p)) <= VignetteRing.ClearDistance + 1e-4f, $"{name}: {p} shows the second");
        }
        // The hole is what the drawing saves: most of the clear middle where nothing narrows it.
        if (name is "alone" or "larger second") Assert.True(Area(h) > 0.3f * Area(o), $"{name}: hole {Area(h) / Area(o):P0}");
        if (name == "second aside") Assert.Equal(0f, Area(h), 1f);
    }

    private static bool OnEdge(Vector2 p) =>
        (MathF.Abs(p.X - Screen.X) < 1e-3f || MathF.Abs(p.X - Screen.X - Screen.Width) < 1e-3f
            || MathF.Abs(p.Y - Screen.Y) < 1e-3f || MathF.Abs(p.Y - Screen.Y - Screen.Height) < 1e-3f)
        && p.X >= Screen.X - 1e-3f && p.X <= Screen.X + Screen.Width + 1e-3f && p.Y >= Screen.Y - 1e-3f && p.Y <= Screen.Y + Screen.Height + 1e-3f;

    private static float Area(Vector2[] polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var j = (i + 1) % polygon.Length;
            area += polygon[i].X * polygon[j].Y - polygon[j].X * polygon[i].Y;
        }
        return MathF.Abs(area) * 0.5f;
    }
}
