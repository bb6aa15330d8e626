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

    private List<string> CaptureWarnings()
    {
        var seen = new List<string>();
        _capture = Log.Listen((level, message) =>
        {
            if (level == LogLevel.Warning && message.Contains(_dir, StringComparison.Ordinal)) lock (seen) seen.Add(message);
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
    [InlineData("prefs", "{ \"Ints\": { \"coins\": 12 ")]
    [InlineData("prefs", "\u0000\u0001garbage")]
    [InlineData("prefs", "{ \"Ints\": { \"coins\": \"twelve\" } }")]
    [InlineData("save", "{ \"Level\": ")]
    [InlineData("save", "[1, 2, 3]")]
    [InlineData("save", "{ \"Level\": \"high\" }")]
    public void ACorruptFileIsMovedAsideReadsAsTheDefaultAndWarns(string store, string contents)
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
