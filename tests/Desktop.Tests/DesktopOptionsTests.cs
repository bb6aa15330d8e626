/*
 * Checks the parts of the desktop program that can be tested without opening a window: command
 * line parsing, the check for a display, the mapping between window and canvas, and the pixels of
 * the generated shapes. The tests share no state and call the code directly with fixed input. The
 * shape tests read raw images of four bytes per pixel, with alpha in the last byte.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void AllOptionsAreRead()
    {
        // The path with a space arrives as one argument and must stay whole. The seed takes "-4"
        // as its value although it starts with a dash.
        var o = DesktopOptions.Parse(new[] { "--frames", "60", "--screenshot", "out dir/a.png", "--data-dir", "d", "--seed", "-4", "--stats" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((60, "out dir/a.png", "d", -4, true), (o!.Frames, o.ScreenshotPath, o.DataDir, o.Seed, o.Stats));
        var none = DesktopOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((null, false), (none.Frames, none.Stats));
    }

    /// <summary>
    /// The bad numbers fail for different reasons: -3 is negative, 1e3 is not plain digits, and
    /// 99999999999 does not fit an int. "--screenshot" followed by "--frames" counts as a missing
    /// value, so an option is not swallowed as a file name.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unknown option 'extra'", "extra")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--frames needs", "--frames", "-3")]
    [InlineData("--frames needs", "--frames", "1e3")]
    [InlineData("--frames needs", "--frames", "99999999999")]
    [InlineData("--seed needs", "--seed", "x")]
    [InlineData("--screenshot needs", "--screenshot", "--frames", "3")]
    [InlineData("--data-dir needs", "--data-dir", " ")]
    public void MalformedOptionsAreRefusedWithAReason(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.StartsWith(reason, error);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void ADisplayIsNeededOnLinux(string? display, string? wayland, bool ok)
    {
        // Stands in for the process environment, so the result does not depend on the machine that
        // runs the tests. An empty variable counts the same as one not set.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(ok, DisplayCheck.HasDisplay(Env, needsDisplayVariable: true, out var message));
        Assert.Equal(ok, message is null);
        Assert.True(DisplayCheck.HasDisplay(Env, needsDisplayVariable: false, out _));
    }

    /// <summary>
    /// The canvas is 540 x 960 and the smaller of the two ratios gives the scale. For a 1080 x 960
    /// window these are 2 and 1, so the scale is 1 and the spare 540 is split into two bars of 270.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]   // wide: bars left and right
    [InlineData(540, 1200, 1f, 0f, 120f)]   // tall: bars top and bottom
    [InlineData(270, 480, 0.5f, 0f, 0f)]
    public void TheLetterboxKeepsTheAspectAndMapsThePointerBack(float w, float h, float scale, float ox, float oy)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        Assert.Equal(new Vector2(270f, 480f), box.ToLogical(new Vector2(w / 2f, h / 2f)));
        Assert.Equal(Vector2.Zero, box.ToLogical(box.Offset));
    }

    /// <summary>
    /// The shares are fractions of the full square. A quarter pie covers 0.25 * pi / 4, about
    /// 0.196, and a pie filled to 0 covers nothing.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Circle, 0f, 0.785f)]   // pi / 4 of the square
    [InlineData(ShapeKind.Diamond, 0f, 0.5f)]
    [InlineData(ShapeKind.Triangle, 0f, 0.5f)]
    [InlineData(ShapeKind.Ring, 0.2f, 0.283f)]   // pi / 4 * (1 - 0.8^2)
    [InlineData(ShapeKind.Pie, 0.25f, 0.196f)]
    [InlineData(ShapeKind.Pie, 0f, 0f)]
    public void ShapesCoverTheRightShareOfTheirTexture(ShapeKind shape, float param, float share)
    {
        const int size = 64;
        var pixels = ShapeRasterizer.Rasterize(shape, size, param);
        var alpha = 0.0;
        // Starts at byte 3 and steps by 4 to add up alpha alone. A partly covered edge pixel
        // counts by its fraction, which brings the sum close enough to the exact area for two
        // decimals.
        for (var i = 3; i < pixels.Length; i += 4) alpha += pixels[i] / 255.0;
        Assert.Equal(share, alpha / (size * size), 2);
        Assert.All(Enumerable.Range(0, pixels.Length / 4), i => Assert.Equal(255, pixels[i * 4])); // white, tinted when drawn
    }

    [Fact]
    public void APieFillsClockwiseFromTheTop()
    {
        // The test takes coordinates with the centre at (0, 0) and y growing downwards, so a
        // negative y lies in the upper half.
        var inside = ShapeRasterizer.InsideTest(ShapeKind.Pie, 0.25f);
        Assert.True(inside(0.1f, -0.8f));   // just right of the top
        Assert.True(inside(0.8f, -0.1f));   // just above the right
        Assert.False(inside(-0.1f, -0.8f)); // just left of the top
        Assert.False(inside(0.5f, 0.5f));   // lower right
    }

    [Fact]
    public void EveryPieFillMadeInOnePassIsTheSameImageAsThatFillAlone()
    {
        const int size = 48;
        var pies = ShapeRasterizer.RasterizePies(size);
        // There is one image more than there are steps, because both the empty and the full pie
        // are included.
        Assert.Equal(ShapeRasterizer.PieSteps + 1, pies.Length);
        for (var step = 0; step <= ShapeRasterizer.PieSteps; step++)
            Assert.True(ShapeRasterizer.Rasterize(ShapeKind.Pie, size, step / (float)ShapeRasterizer.PieSteps).AsSpan().SequenceEqual(pies[step]), $"step {step}");
    }

    [Fact]
    public void AVignetteIsClearInTheMiddleAndSolidAtTheEdges()
    {
        const int size = 64;
        var pixels = ShapeRasterizer.Rasterize(ShapeKind.Vignette, size);
        int Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(size / 4, size / 2)); // halfway to the edge is still clear
        // The middles of the sides may fall a little short of solid, while the corner, which lies
        // farther out, has to come closer to 255.
        Assert.True(Alpha(0, size / 2) > 230);
        Assert.True(Alpha(size / 2, size - 1) > 230);
        Assert.True(Alpha(0, 0) > 250);
    }
}
