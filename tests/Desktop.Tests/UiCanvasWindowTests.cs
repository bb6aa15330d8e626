namespace Soulcaller.Desktop.Tests;

/// <summary>Draws a small canvas through the real window and renderer (under Xvfb) and looks at the pixels.</summary>
public class UiCanvasWindowTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-ui-" + Guid.NewGuid().ToString("N"));

    public UiCanvasWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void ButtonsTaggedTextsAndAScrollViewReachTheScreen()
    {
        var shot = Path.Combine(_temp, "ui.png");
        var result = GameProcess.RunAssembly("Desktop.Tests.dll", TimeSpan.FromMinutes(2), withDisplay: true, null,
            "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data"));
        Assert.True(result.ExitCode == 0, $"the sample window exited with {result.ExitCode}\n{result.Output}");
        var png = PngImage.Read(shot);

        int Count(Func<byte, byte, byte, bool> match, int top, int bottom)
        {
            var n = 0;
            for (var y = top; y < bottom; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var c = png.PixelAt(x, y);
                if (match((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8))) n++;
            }
            return n;
        }

        static bool Near(byte r, byte g, byte b, Soulcaller.Engine.Color want) =>
            Math.Abs(r - want.R) < 24 && Math.Abs(g - want.G) < 24 && Math.Abs(b - want.B) < 24;

        // The green button sits in the upper part of the panel, the (disabled, desaturated) gold one below it.
        Assert.True(Count((r, g, b) => Near(r, g, b, UiSampleWindow.GoGreen), 150, 320) > 5000, "the green button is missing");
        // Texts are white with a dark shadow; the title's coin icon and coloured number are gold.
        Assert.True(Count((r, g, b) => r > 235 && g > 235 && b > 235, 0, png.Height) > 1500, "hardly any white text");
        Assert.True(Count((r, g, b) => r > 230 && g > 180 && g < 215 && b < 80, 60, 160) > 100, "the tagged gold text or coin icon is missing");
        // The scroll view clips its rows: red numbers of the rows appear inside it, nothing below the panel.
        Assert.True(Count((r, g, b) => r > 200 && g < 110 && b < 100, 440, 880) > 100, "the scroll view's rows are missing");
        Assert.True(Count((r, g, b) => r > 200 && g < 110 && b < 100, 900, png.Height) == 0, "rows leak below the scroll view");
    }
}
