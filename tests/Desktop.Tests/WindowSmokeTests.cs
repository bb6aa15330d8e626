using Soulcaller.Engine.Storage;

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
        // Written as PNG whatever the name says.
        var shot = Path.Combine(_temp, "shot.jpg");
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
        // The picture is what the window shows: opaque everywhere, not see-through where shapes overlap.
        Assert.All(counts.Keys, c => Assert.Equal(255u, c & 0xff));
    }

    [Fact]
    public void WithoutASoundCardOnlyTheGamesOwnWarningIsPrinted()
    {
        // A sound card that is not there: the sound library's lookups fail as on a machine without sound.
        var alsa = Path.Combine(_temp, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 9 }\nctl.!default { type hw card 9 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), withDisplay: true, env, "--frames", "5", "--data-dir", Path.Combine(_temp, "data"));

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}\n{result.Output}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l.Contains("No audio device: the game runs silent."));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:"));
    }

    [Fact]
    public void TheReadmesLookCheckShowsTheIntroWithAScratchDataFolder()
    {
        var readme = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        var command = readme.Single(l => l.StartsWith("xvfb-run", StringComparison.Ordinal) && l.Contains("--screenshot"));
        var args = command[(command.IndexOf(" -- ", StringComparison.Ordinal) + 4)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var dataDir = Array.IndexOf(args, "--data-dir");
        Assert.True(dataDir >= 0, "the look check writes into the player's own data folder: " + command);
        Assert.Equal("\"$(mktemp", args[dataDir + 1]);
        var shot = Path.Combine(_temp, "look.png");
        var run = args.ToList();
        run.RemoveRange(dataDir, 3); // --data-dir "$(mktemp -d)"
        run[run.IndexOf("--screenshot") + 1] = shot;
        run.AddRange(new[] { "--data-dir", Path.Combine(_temp, "data") });

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), withDisplay: true, null, run.ToArray());

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}\n{result.Output}");
        var png = PngImage.Read(shot);
        // A first launch: the intro field in the first age's ground colour, the battle HUD's soul cyan up.
        int ground = 0, soul = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var c = png.PixelAt(x, y);
            if (Near(c, 0x6f, 0x8f, 0x4e)) ground++;
            if (Near(c, 0x4d, 0xd0, 0xe1)) soul++;
        }
        Assert.True(ground > 50000, $"no intro field in the look check's picture ({ground} pixels of ground)");
        Assert.True(soul > 100, $"no battle HUD in the look check's picture ({soul} pixels of soul cyan)");
    }

    private static bool Near(uint c, int r, int g, int b) =>
        Math.Abs((int)(c >> 24) - r) <= 4 && Math.Abs((int)(c >> 16 & 0xff) - g) <= 4 && Math.Abs((int)(c >> 8 & 0xff) - b) <= 4;

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Soulcaller.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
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

    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]   // set, but no server there
    public void WithoutADisplayTheGameSaysSoAndExitsNonZero(string? display)
    {
        var env = display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display };
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, env, "--data-dir", Path.Combine(_temp, "data"), "--frames", "1");
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("No display", result.Output);
    }

    [Theory]
    [InlineData("FILE/data")]
    [InlineData("/proc/self")]
    [InlineData("READONLY")]
    public void AnUnusableDataFolderIsReportedBeforeTheWindowOpens(string folder)
    {
        var blocker = Path.Combine(_temp, "a-file");
        File.WriteAllText(blocker, "");
        if (folder == "READONLY")
        {
            // A read-only folder without its saves folder; the superuser writes anywhere, so there is nothing to see.
            folder = Path.Combine(_temp, "readonly");
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (Environment.UserName == "root") return;
        }
        folder = folder.Replace("FILE", blocker, StringComparison.Ordinal);
        // A display that does not exist: reaching the window would fail differently.
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":9999" };
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, env, "--data-dir", folder);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The data folder cannot be used", result.Output);
        Assert.DoesNotContain("   at ", result.Output);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExitsWith4()
    {
        var data = Path.Combine(_temp, "data");
        DataFolder.Prepare(data);
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":9999" };
        using (DataFolderLock.Acquire(data))
        {
            var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, env, "--data-dir", data);
            Assert.Equal(4, result.ExitCode);
            Assert.Contains("is in use by another Soulcaller", result.Output);
        }
        // The turned-away game took nothing with it: the folder is free once the first lets go.
        using var free = DataFolderLock.Acquire(data);
        Assert.True(free.IsHeld);
    }
}
