namespace Soulcaller.Desktop.Tests;

/// <summary>
/// One script with one seed, played twice in the real window on two fresh data folders: the two runs
/// end in the same state (every file the game wrote, the battle left mid-way with its units, and the
/// last frame on screen), also after both lucky wheels have paid out into the battle.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The lobby's tabs and a battle: steered, summoning, the game closed while it runs.
    private const string Script = """
        100 tap @MissionTab
        140 tap @BattleTab
        200 tap @BattleButton
        200-280 key left
        280-340 key up
        340-420 key right
        360 press @SummonButton
        440 release
        420-520 key down
        520-640 key left
        600 press @SummonButton
        700 release
        640-760 key up
        """;

    // A tier-3 chest in a battle: the wheel spun, skipped and claimed, then the premium wheel the same
    // way; its claim pays units, coins and a skill back into the battle, which goes on steered and summoning.
    private const string WheelScript = """
        130 tap @SpinButton
        200 tap @SkipButton
        530 tap @ClaimButton
        590 tap @SpinButton
        660 tap @SkipButton
        905 tap @ClaimButton
        950-1100 key left
        1000 press @SummonButton
        1150 release
        1100-1250 key up
        1250-1450 key right
        1300 press @SummonButton
        1500 release
        1450-1650 key down
        1650-1800 key left
        """;

    [Fact]
    public void AScriptedRunWithASeedEndsTheSameOnTwoFreshFolders()
    {
        // A player past the intro, as the window tests start.
        const string pastTheIntro = "{\"Ints\":{\"AW_Tut_Shown\":1,\"aw_tutorial_sequence\":1}}";
        PlayTwiceAndCompare("Soulcaller.Desktop.dll", null, pastTheIntro, Script, frames: 900, seed: 11);
    }

    [Fact]
    public void ABattlePastThePremiumWheelsClaimEndsTheSameOnTwoFreshFolders() =>
        PlayTwiceAndCompare("Desktop.Tests.dll", LuckySamples.WheelSample, null, WheelScript, frames: 1800, seed: 4);

    /// <summary>
    /// Plays <paramref name="script"/> in two windows at once, each on a fresh data folder, and compares
    /// what they leave: the files, the database's rows and the last frame.
    /// </summary>
    private void PlayTwiceAndCompare(string assembly, string? sample, string? prefs, string script, int frames, int seed)
    {
        var scriptFile = Path.Combine(_temp, "replay.txt");
        File.WriteAllText(scriptFile, script);
        var alsa = Path.Combine(_temp, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa };
        if (sample is not null) env[ToolkitSamples.Variable] = sample;

        var runs = new[] { "a", "b" }.Select(name => Task.Run(() =>
        {
            var data = Path.Combine(_temp, name);
            Directory.CreateDirectory(data);
            if (prefs is not null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
            var result = GameProcess.RunAssembly(assembly, TimeSpan.FromMinutes(4), withDisplay: true, env, "--frames", frames.ToString(),
                "--data-dir", data, "--seed", seed.ToString(), "--input-script", scriptFile, "--screenshot", Path.Combine(_temp, name + ".png"));
            Assert.True(result.ExitCode == 0, $"run {name} exited with {result.ExitCode}\n{result.Output}");
            return data;
        })).ToArray();
        var folders = Task.WhenAll(runs).GetAwaiter().GetResult();

        var a = State(folders[0]);
        var b = State(folders[1]);
        Assert.Contains("SaveLevelProgressData", a["db:prefs"]);
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach (var (file, text) in a)
            Assert.True(text == b[file], $"{file} differs:\n{text}\n---\n{b[file]}");
        Assert.Equal(File.ReadAllBytes(Path.Combine(_temp, "a.png")), File.ReadAllBytes(Path.Combine(_temp, "b.png")));
    }

    /// <summary>
    /// What the game keeps in the folder: the database's preferences, saves and ledger row by row, and
    /// every other file by its path (not the lock, nor the import's folder named by the time it ran).
    /// </summary>
    private static Dictionary<string, string> State(string folder)
    {
        var state = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, file);
            if (name == "soulcaller.lock" || name.StartsWith("imported-", StringComparison.Ordinal) || name.StartsWith("soulcaller.db", StringComparison.Ordinal)) continue;
            state[name] = File.ReadAllText(file);
        }
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "soulcaller.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        foreach (var (table, order) in new[] { ("prefs", "kind, key"), ("saves", "key"), ("ledger", "id") })
        {
            using var query = db.CreateCommand();
            query.CommandText = $"SELECT * FROM {table} ORDER BY {order}";
            using var rows = query.ExecuteReader();
            var text = new System.Text.StringBuilder();
            while (rows.Read())
            {
                for (var i = 0; i < rows.FieldCount; i++) text.Append(rows.GetValue(i)).Append('\t');
                text.Append('\n');
            }
            state["db:" + table] = text.ToString();
        }
        return state;
    }
}
