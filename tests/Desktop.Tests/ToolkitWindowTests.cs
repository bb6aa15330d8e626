/*
 * Checks the overlay samples end to end by taking a picture in a child process and counting pixels
 * in it. Each test names a sample; Shoot runs this same assembly as a window program, passes the
 * name through an environment variable and reads back the screenshot. Count then tallies the
 * pixels of a screen band that match a colour, and the test compares the tally with a threshold.
 * The bands and colours mirror the layout in ToolkitSamples, so moving or recolouring a piece
 * there means changing the numbers here.
 */
using Soulcaller.Engine;

namespace Soulcaller.Desktop.Tests;

/// <summary>The toolkit's overlays through the real window and renderer (under Xvfb), judged by their pixels.</summary>
public class ToolkitWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own folder.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-toolkit-" + Guid.NewGuid().ToString("N"));

    public ToolkitWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already been judged.
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The frames argument must exceed ShowFrame, or the picture is taken before the sample shows
    /// its pieces.
    /// </summary>
    private PngImage Shoot(string sample, int frames)
    {
        var shot = Path.Combine(_temp, sample + ".png");
        var result = GameProcess.RunAssembly("Desktop.Tests.dll", TimeSpan.FromMinutes(2), withDisplay: true,
            new Dictionary<string, string> { [ToolkitSamples.Variable] = sample },
            "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data-" + sample));
        // Checked before the picture is read, so a failed run reports its own output instead of a
        // missing file.
        Assert.True(result.ExitCode == 0, $"the {sample} sample exited with {result.ExitCode}\n{result.Output}");
        return PngImage.Read(shot);
    }

    /// <summary>
    /// Bottom and right are exclusive, and the bounds are clamped to the picture, so a band may
    /// start above it or run past its edge.
    /// </summary>
    private static int Count(PngImage png, Func<byte, byte, byte, bool> match, int top, int bottom, int left = 0, int right = int.MaxValue)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(bottom, png.Height); y++)
        for (var x = Math.Max(0, left); x < Math.Min(right, png.Width); x++)
        {
            var c = png.PixelAt(x, y);
            // Pixels are packed as RGBA with red on top and each cast keeps the low byte:
            // 0x43a047ff gives 0x43, 0xa0 and 0x47. Alpha is ignored.
            if (match((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8))) n++;
        }
        return n;
    }

    private static bool Near(byte r, byte g, byte b, Color want, int tolerance = 28) =>
        Math.Abs(r - want.R) < tolerance && Math.Abs(g - want.G) < tolerance && Math.Abs(b - want.B) < tolerance;

    [Fact]
    public void TheSpotlightDarkensTheLobbyButLeavesTheBattleButtonAndItsArrowBright()
    {
        var png = Shoot(ToolkitSamples.SpotlightSample, ToolkitSamples.ShowFrame + 45);
        var green = Color.FromHex("#43a047");
        var arrow = Color.FromHex("#ffca28");
        // The button keeps its own green inside the hole; nothing else on the screen is that bright.
        var buttonGreen = Count(png, (r, g, b) => Near(r, g, b, green), 0, png.Height);
        Assert.True(buttonGreen > 8000, $"the battle button is not lit ({buttonGreen} green pixels)");
        // The arrow sits above the button, undimmed.
        var rows = Rows(png, (r, g, b) => Near(r, g, b, green));
        // The button's topmost green row anchors the search, so the arrow is looked for only in
        // the 140 rows above it.
        var arrowPixels = Count(png, (r, g, b) => Near(r, g, b, arrow), rows.Top - 140, rows.Top);
        Assert.True(arrowPixels > 600, $"no arrow above the button ({arrowPixels} pixels)");
        // The lobby around them is darkened: its upper half has no bright pixel at all.
        var bright = Count(png, (r, g, b) => r + g + b > 3 * 110, 0, png.Height / 2);
        Assert.True(bright < 50, $"the lobby is not darkened ({bright} bright pixels in its upper half)");
    }

    [Fact]
    public void TheHandAResourceViewAFloatingTextTheGameMenuAndAGhostReachTheScreen()
    {
        var png = Shoot(ToolkitSamples.OverlaysSample, ToolkitSamples.ShowFrame + 30);
        var skin = Color.FromHex("#ffe0bd");
        Assert.True(Count(png, (r, g, b) => Near(r, g, b, skin, 16), 0, 200, 0, 200) > 800, "the tutorial hand is missing from the upper left");
        // 150 owned of 200 needed: the amount is red, next to the gold icon.
        Assert.True(Count(png, (r, g, b) => r > 190 && g < 90 && b < 90, 330, 420) > 150, "the resource view's red amount is missing");
        // The icon and the floating text share this gold; only their separate row bands tell them
        // apart.
        Assert.True(Count(png, (r, g, b) => Near(r, g, b, ToolkitSamples.ResourceGold), 330, 420) > 1500, "the resource view's icon is missing");
        // The floating text has risen from 640 towards 440 and shows in gold.
        Assert.True(Count(png, (r, g, b) => Near(r, g, b, ToolkitSamples.ResourceGold), 430, 620) > 300, "the floating text is missing");
        Assert.True(Count(png, (r, g, b) => Near(r, g, b, ToolkitSamples.MenuBlue), 700, png.Height) > 40000, "the game menu is not open");
        var ghost = ToolkitSamples.GhostViolet;
        // The sprite is drawn at alpha 0.8, so the expected red is 171 * 0.8 + 30 * 0.2, about
        // 143, and the blue about 159.
        Assert.True(Count(png, (r, g, b) => Math.Abs(r - ghost.R * 0.8 - 0x1e * 0.2) < 40 && Math.Abs(b - ghost.B * 0.8 - 0x2a * 0.2) < 40 && g < 110 && r > 100, 0, png.Height) > 3000,
            "the replayed ghost is missing");
    }

    /// <summary>
    /// Bottom is the last matching row, inclusive. With no match the result is (png.Height, 0), so
    /// callers should first know that the colour is present.
    /// </summary>
    private static (int Top, int Bottom) Rows(PngImage png, Func<byte, byte, byte, bool> match)
    {
        int top = png.Height, bottom = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var c = png.PixelAt(x, y);
            if (!match((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8))) continue;
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return (top, bottom);
    }
}
