namespace Soulcaller.Desktop.Tests;

/// <summary>A battle played in the real window from a script: BATTLE pressed, the wizard steered, the summon button held.</summary>
public class BattleWindowTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-battle-" + Guid.NewGuid().ToString("N"));

    public BattleWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A first launch plays the short intro into the lobby; BATTLE is tapped a few times in case the lobby
    /// is late (once the battle runs, those taps only touch the summon button briefly).
    /// </summary>
    public const string Script = """
        200 tap 270 796
        240 tap 270 796
        280 tap 270 796
        300-420 key left
        420-520 key up
        520-640 key right
        640 press 448 868
        760 release
        700-900 key down
        """;

    [Fact]
    public void AScriptedBattleInTheWindowShowsTheArmiesFighting()
    {
        var script = Path.Combine(_temp, "battle.txt");
        File.WriteAllText(script, Script);
        var shot = Path.Combine(_temp, "battle.png");
        var alsa = Path.Combine(_temp, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
        var result = GameProcess.Run(TimeSpan.FromMinutes(3), withDisplay: true, env,
            "--frames", "900", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data"), "--seed", "3", "--input-script", script);

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}\n{result.Output}");
        var png = PngImage.Read(shot);
        var colours = new HashSet<uint>();
        int enemy = 0, soul = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var c = png.PixelAt(x, y);
            colours.Add(c);
            // The first age's enemy accent, only drawn on enemy bodies; the soul cyan of the HUD and the souls.
            if (Near(c, 0xb5, 0x52, 0x3b)) enemy++;
            if (Near(c, 0x4d, 0xd0, 0xe1)) soul++;
        }
        Assert.True(colours.Count >= 64, $"only {colours.Count} colours in the screenshot");
        Assert.True(enemy >= 100, $"{enemy} pixels of the enemy accent: no enemies on the field\n{result.Output}");
        Assert.True(soul >= 100, $"{soul} pixels of soul cyan");
    }

    private static bool Near(uint c, int r, int g, int b) =>
        Math.Abs((int)(c >> 24 & 0xff) - r) <= 8 && Math.Abs((int)(c >> 16 & 0xff) - g) <= 8 && Math.Abs((int)(c >> 8 & 0xff) - b) <= 8;
}
