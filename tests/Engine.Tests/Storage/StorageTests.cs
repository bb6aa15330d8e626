using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "soulcaller-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public sealed class Progress
    {
        public int Level;
        public string Name = "";
        public List<int> Unlocked = new();
    }

    /// <summary>Collects the warnings that mention this test's folder (other tests may log at the same time).</summary>
    private IDisposable? _capture;

    private List<string> CaptureWarnings(LogLevel level = LogLevel.Warning)
    {
        var seen = new List<string>();
        // The folder's name is unique to this test; keys that must be told apart carry it too.
        var mark = Path.GetFileName(_dir);
        _capture = Log.Listen((l, message) =>
        {
            if (l == level && message.Contains(mark, StringComparison.Ordinal)) lock (seen) seen.Add(message);
        });
        return seen;
    }

    [Fact]
    public void PrefsAndSavesSurviveAReopenAndMissingKeysReadTheDefault()
    {
        var prefsPath = Path.Combine(_dir, "prefs.json");
        var prefs = new FilePrefsStore(prefsPath);
        prefs.SetInt("coins", 120);
        prefs.SetFloat("music", 0.25f);
        prefs.SetString("name", "Ünïcode ★");
        prefs.Flush();
        var saves = new FileSaveStore(Path.Combine(_dir, "saves"));
        saves.Save("progress", new Progress { Level = 3, Name = "a", Unlocked = { 1, 2 } });

        var again = new FilePrefsStore(prefsPath);
        Assert.Equal((120, 0.25f, "Ünïcode ★"), (again.GetInt("coins"), again.GetFloat("music"), again.GetString("name")));
        Assert.Equal((7, 0.5f, "x"), (again.GetInt("missing", 7), again.GetFloat("missing", 0.5f), again.GetString("missing", "x")));

        var reopened = new FileSaveStore(Path.Combine(_dir, "saves"));
        Assert.True(reopened.Exists("progress"));
        var p = reopened.Load("progress", new Progress());
        Assert.Equal((3, "a"), (p.Level, p.Name));
        Assert.Equal(new[] { 1, 2 }, p.Unlocked);
        reopened.Delete("progress");
        Assert.False(reopened.Exists("progress"));
        Assert.Equal(-1, reopened.Load("progress", new Progress { Level = -1 }).Level);
    }

    [Fact]
    public void SavingReplacesTheWholeFileAndLeavesNoTemporaryBehind()
    {
        var saves = new FileSaveStore(_dir);
        var path = saves.PathFor("slot");
        // A temporary left by a write that crashed half-way must not get in the way.
        File.WriteAllText(path + ".tmp", "{ half a fi");
        saves.Save("slot", new Progress { Level = 1, Name = new string('x', 5000) });
        saves.Save("slot", new Progress { Level = 2, Name = "short" });

        Assert.Equal(2, saves.Load("slot", new Progress()).Level);
        Assert.Equal("short", saves.Load("slot", new Progress()).Name);
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("prefs", "\u0000\u0001garbage")]
    [InlineData("prefs", "null")]
    [InlineData("prefs", "[1, 2]")]
    [InlineData("save", "{ \"Level\": ")]
    [InlineData("save", "[1, 2, 3]")]
    [InlineData("save", "{ \"Level\": \"high\" }")]
    [InlineData("save", "null")]
    [InlineData("save", "{ \"Level\": 1e40 }")]
    public void AFileThatDoesNotFitIsSetAsideReadsAsTheDefaultAndWarns(string store, string contents)
    {
        var warnings = CaptureWarnings();
        try
        {
            string path;
            if (store == "prefs")
            {
                path = Path.Combine(_dir, "prefs.json");
                File.WriteAllText(path, contents);
                var prefs = new FilePrefsStore(path);
                Assert.Equal(5, prefs.GetInt("coins", 5));
                // The next write starts a fresh file; the broken one stays aside.
                prefs.SetInt("coins", 6);
                prefs.Flush();
                Assert.Equal(6, new FilePrefsStore(path).GetInt("coins"));
            }
            else
            {
                var saves = new FileSaveStore(_dir);
                path = saves.PathFor("progress");
                File.WriteAllText(path, contents);
                Assert.Equal(-1, saves.Load("progress", new Progress { Level = -1 }).Level);
                Assert.False(saves.Exists("progress"));
            }
            var aside = Directory.GetFiles(_dir, Path.GetFileName(path) + ".corrupt-*");
            Assert.Single(aside);
            Assert.Equal(contents, File.ReadAllText(aside[0]));
            Assert.Single(warnings);
        }
        finally { _capture?.Dispose(); }
    }

    // Each case: the file as found, and the file the store writes back at once with every readable entry.
    [Theory]
    [InlineData("""{"Ints":{"AW_BattleTimeline_Index":7,"UnitLevel_Melee":"x"}}""", """{"Ints":{"AW_BattleTimeline_Index":7},"Floats":{},"Strings":{}}""")]
    [InlineData("""{"Ints":{"a":1e12,"b":3.5,"c":2,"d":[1],"e":{"x":1}}}""", """{"Ints":{"c":2},"Floats":{},"Strings":{}}""")]
    [InlineData("""{"Floats":{"m":"NaN","n":"loud","o":0.25,"p":1e300},"Strings":{"s":5,"t":"ok"}}""", """{"Ints":{},"Floats":{"m":"NaN","o":0.25},"Strings":{"t":"ok"}}""")]
    [InlineData("""{"Bools":{"x":true},"Ints":{"a":1},"Strings":[1]}""", """{"Ints":{"a":1},"Floats":{},"Strings":{}}""")]
    // Cut off: a number at the very end may itself be cut short, so it goes too.
    [InlineData("""{"Ints":{"AW_BattleTimeline_Index":7,"coins":12""", """{"Ints":{"AW_BattleTimeline_Index":7},"Floats":{},"Strings":{}}""")]
    [InlineData("""{"Strings":{"name":"Ann"},"Ints":{"a":1,"b":tru""", """{"Ints":{"a":1},"Floats":{},"Strings":{"name":"Ann"}}""")]
    public void PreferencesAreReadEntryByEntryAndTheBadFileIsKeptAside(string contents, string cleaned)
    {
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, contents);
        var warnings = CaptureWarnings();
        try
        {
            _ = new FilePrefsStore(path);
            Assert.Equal(cleaned, File.ReadAllText(path));
            Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"))));
            Assert.Single(warnings);

            // Cleaned once: the next start reads it without a word.
            _ = new FilePrefsStore(path);
            Assert.Single(warnings);
        }
        finally { _capture?.Dispose(); }
    }

    [Fact]
    public void NoKeyHoldsMoreThanTheCap()
    {
        var huge = new string('x', StorageLimits.MaxBytesPerKey + 1);
        var small = "small-" + Path.GetFileName(_dir);
        var slot = "slot-" + Path.GetFileName(_dir);
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, $$$"""{"Ints":{"AW_BattleTimeline_Index":4},"Strings":{"big":"{{{huge}}}","{{{small}}}":"s"}}""");
        var warnings = CaptureWarnings();
        try
        {
            // A huge entry found on disk is dropped; the rest stays.
            var prefs = new FilePrefsStore(path);
            Assert.Equal((4, "", "s"), (prefs.GetInt("AW_BattleTimeline_Index"), prefs.GetString("big"), prefs.GetString(small)));
            Assert.True(new FileInfo(path).Length < 1000);

            // A huge value is refused when set, and the old one kept.
            prefs.SetString(small, huge);
            Assert.Equal("s", prefs.GetString(small));

            // Saves: refused when written, set aside when found.
            var saves = new FileSaveStore(Path.Combine(_dir, "saves"));
            saves.Save(slot, new Progress { Level = 1 });
            saves.Save(slot, new Progress { Level = 2, Name = huge });
            Assert.Equal(1, saves.Load(slot, new Progress()).Level);
            File.WriteAllText(saves.PathFor("other"), $"{{\"Level\":3,\"Name\":\"{huge}\"}}");
            Assert.Equal(-1, saves.Load("other", new Progress { Level = -1 }).Level);
            Assert.Single(Directory.GetFiles(Path.Combine(_dir, "saves"), "other.json.corrupt-*"));
            Assert.Equal(4, warnings.Count);
        }
        finally { _capture?.Dispose(); }
    }

    [Fact]
    public void TemporariesLeftByAKilledWriteAreRemovedAtStart()
    {
        var saves = Path.Combine(_dir, "saves");
        Directory.CreateDirectory(saves);
        var left = new[] { Path.Combine(_dir, "prefs.json.tmp"), Path.Combine(saves, "ResourceSaveData.json.tmp"), Path.Combine(saves, "a.json.tmp") };
        foreach (var f in left) File.WriteAllText(f, "{ half");
        File.WriteAllText(Path.Combine(saves, "a.json"), "{\"Level\":2}");

        _ = new FilePrefsStore(Path.Combine(_dir, "prefs.json"));
        var store = new FileSaveStore(saves);

        Assert.All(left, f => Assert.False(File.Exists(f), f));
        Assert.Equal(2, store.Load("a", new Progress()).Level);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("con")]
    [InlineData("nul\u0000x")]
    public void UnsafeKeysStayPlainFilesInsideTheSaveFolder(string key)
    {
        var folder = Path.Combine(_dir, "saves");
        var saves = new FileSaveStore(folder);
        var path = Path.GetFullPath(saves.PathFor(key));
        Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(path));

        saves.Save(key, new Progress { Level = 9 });
        Assert.Equal(9, saves.Load(key, new Progress()).Level);
        Assert.Equal(new[] { path }, Directory.GetFiles(folder).Select(Path.GetFullPath));
        Assert.Empty(Directory.GetDirectories(folder));
        Assert.Single(Directory.EnumerateFileSystemEntries(_dir)); // nothing escaped next to the folder
    }

    [Fact]
    public void DistinctKeysNeverShareAFile()
    {
        var saves = new FileSaveStore(_dir);
        var keys = new[] { "a/b", "a%2Fb", "a_b", "a.b", ".ab", "%2Eab", "a", "", "%00" };
        var paths = keys.Select(saves.PathFor).ToList();
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
    }
}
