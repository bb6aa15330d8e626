namespace Soulcaller.Desktop.Tests;

/// <summary>Runs the real game executable in a window (under Xvfb when there is no display) and looks at its screenshot.</summary>
public class WindowSmokeTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void WindowRunsFramesAndItsScreenshotShowsDrawnContent()
    {
        var shot = Path.Combine(_temp, "shot.png");
        var data = Path.Combine(_temp, "data");
        // A null sound device: the real audio path runs (clips loaded, sounds played) without making a noise.
        var alsa = Path.Combine(_temp, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), withDisplay: true, env, "--frames", "45", "--screenshot", shot, "--data-dir", data, "--stats");

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}\n{result.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result.Output);
        Assert.True(Directory.Exists(data), "the data folder given with --data-dir was not used");
        Assert.Contains("Frame times over 45 frames", result.Output);
        foreach (var phase in new[] { "update", "draw", "present", "frame" })
            Assert.Matches($@"\n{phase} +\d+\.\d\d +\d+\.\d\d +\d+\.\d\d", result.Output);

        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < png.Height; y += 2)
        for (var x = 0; x < png.Width; x += 2)
        {
            var c = png.PixelAt(x, y);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        var total = counts.Values.Sum();
        var dominant = counts.Values.Max();
        // Shapes with soft edges and anti-aliased text give many colours; a blank or failed frame gives one or
        // two. The ground of a battlefield is one flat colour, so only a small share must be something else.
        Assert.True(counts.Count >= 32, $"only {counts.Count} distinct colours in the screenshot");
        Assert.True(dominant < total * 0.99, $"one colour covers {100.0 * dominant / total:F1} % of the screenshot");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot")]
    public void BadOptionsExitWithUsageBeforeOpeningAWindow(params string[] args)
    {
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.Output);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsNonZero()
    {
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--frames", "1");
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("No display", result.Output);
    }

    [Fact]
    public void AnUnusableDataFolderIsReportedBeforeTheWindowOpens()
    {
        var blocker = Path.Combine(_temp, "a-file");
        File.WriteAllText(blocker, "");
        // A display that does not exist: reaching the window would fail differently.
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":9999" };
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, env, "--data-dir", Path.Combine(blocker, "data"));
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The data folder cannot be used", result.Output);
    }
}
