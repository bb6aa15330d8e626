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
    /// A player who has played the intro: the scripted run's fixed frames make the lobby come at the same
    /// frame every time, so BATTLE is tapped once. Buttons are found by name.
    /// </summary>
    public const string Script = """
        180 tap @BattleButton
        200-280 key left
        280-340 key up
        340-420 key right
        360 press @SummonButton
        440 release
        420-500 key down
        """;

    private static readonly int[] ShotFrames = { 240, 280, 320, 380, 440, 500 };

    [Fact]
    public void AScriptedBattleInTheWindowShowsTheArmiesFighting()
    {
        var script = Path.Combine(_temp, "battle.txt");
        // Shots through the script's own command, several moments of the fight.
        File.WriteAllText(script, Script + "\n" + string.Concat(ShotFrames.Select(f => $"{f} shot {Shot(f)}\n")));
        var alsa = Path.Combine(_temp, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
        Directory.CreateDirectory(Path.Combine(_temp, "data"));
        File.WriteAllText(Path.Combine(_temp, "data", "prefs.json"), "{\"Ints\":{\"AW_Tut_Shown\":1}}");
        var result = GameProcess.Run(TimeSpan.FromMinutes(3), withDisplay: true, env,
            "--frames", ShotFrames[^1].ToString(), "--data-dir", Path.Combine(_temp, "data"), "--seed", "3", "--input-script", script);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}\n{result.Output}");

        var enemyShots = 0;
        foreach (var frame in ShotFrames)
        {
            var png = PngImage.Read(Shot(frame));
            var colours = new HashSet<uint>();
            int enemy = 0, soul = 0;
            for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var c = png.PixelAt(x, y);
                colours.Add(c);
                // The first age's enemy accent is only drawn on enemy bodies; soul cyan is on the HUD and the souls.
                if (Near(c, 0xb5, 0x52, 0x3b)) enemy++;
                if (Near(c, 0x4d, 0xd0, 0xe1)) soul++;
            }
            Assert.True(colours.Count >= 64, $"frame {frame}: only {colours.Count} colours");
            Assert.True(soul >= 100, $"frame {frame}: {soul} pixels of soul cyan, no battle HUD");
            if (enemy >= 100) enemyShots++;
        }
        // The fight moves around the screen; enemies are in view for some of it.
        Assert.True(enemyShots >= 2, $"enemies seen in only {enemyShots} of {ShotFrames.Length} shots\n{result.Output}");
    }

    private string Shot(int frame) => Path.Combine(_temp, $"battle-{frame}.png");

    private static bool Near(uint c, int r, int g, int b) =>
        Math.Abs((int)(c >> 24 & 0xff) - r) <= 8 && Math.Abs((int)(c >> 16 & 0xff) - g) <= 8 && Math.Abs((int)(c >> 8 & 0xff) - b) <= 8;
}
