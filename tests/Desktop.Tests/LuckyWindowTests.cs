using Soulcaller.Engine;
using Soulcaller.Game.Engagement;

namespace Soulcaller.Desktop.Tests;

/// <summary>The lucky wheel through the real window and renderer (under Xvfb), judged by its pixels.</summary>
public class LuckyWindowTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-lucky-" + Guid.NewGuid().ToString("N"));

    public LuckyWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void ASpinningWheelShowsItsGoldRingAndTheHighlightsAsBrightRims()
    {
        var shot = Path.Combine(_temp, "wheel.png");
        var script = Path.Combine(_temp, "wheel.txt");
        // The chest opens at frame 90; the spin button is up 0.5 s later.
        File.WriteAllText(script, "130 tap @SpinButton\n");
        var result = GameProcess.RunAssembly("Desktop.Tests.dll", TimeSpan.FromMinutes(2), withDisplay: true,
            new Dictionary<string, string> { [ToolkitSamples.Variable] = LuckySamples.WheelSample },
            "--frames", "175", "--seed", "4", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data"), "--input-script", script);
        Assert.True(result.ExitCode == 0, $"the wheel sample exited with {result.ExitCode}\n{result.Output}");
        var png = PngImage.Read(shot);
        var rim = LuckyWheelCard.RimColour;
        var gold = Color.FromHex(LuckyContent.Load().firstWheel.frameColor);
        int rims = 0, frame = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var c = png.PixelAt(x, y);
            var (r, g, b) = ((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8));
            if (Near(r, g, b, rim)) rims++;
            if (Near(r, g, b, gold)) frame++;
        }
        // The frame and the ring's border, and at least one fully lit rim (a 102 x 114 card's 7-unit border is about 3000 pixels).
        Assert.True(frame > 8000, $"{frame} gold pixels");
        Assert.True(rims > 2000, $"{rims} rim pixels");
    }

    private static bool Near(byte r, byte g, byte b, Color want, int tolerance = 20) =>
        Math.Abs(r - want.R) < tolerance && Math.Abs(g - want.G) < tolerance && Math.Abs(b - want.B) < tolerance;
}
