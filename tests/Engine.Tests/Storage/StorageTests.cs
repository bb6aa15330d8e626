/*
 * Checks that stored values survive a reopen and that bad, oversized or oddly named data costs no
 * more than the entry concerned. Two stores are covered: FilePrefsStore, which reads and writes a
 * prefs.json directly, and GameDatabase, which also imports that file and the saves folder of an
 * older layout. Damaged input is planted as plain files before a store is opened; the tests then
 * compare the values read, the copies set aside and the number of warnings. CaptureWarnings keeps
 * its subscription in a shared field, so a test that calls it disposes that field in a finally
 * block.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "soulcaller-storage-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists before a test body runs, because several tests write files into it before
    /// opening a store.
    /// </summary>
    public StorageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The save value used throughout. Its members are public fields, so a round trip also proves
    /// that fields are serialized. A Level of -1 in a default marks that the default came back.
    /// </summary>
    public sealed class Progress
    {
        public int Level;
        public string Name = "";
        public List<int> Unlocked = new();
    }

    /// <summary>Collects the warnings that mention this test's folder (other tests may log at the same time).</summary>
    private IDisposable? _capture;

    /// <summary>
    /// Call it once per test: a second call would overwrite the first subscription, which could
    /// then no longer be disposed.
    /// </summary>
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
        // Nothing is committed by hand; the dispose at the end of this block writes the values.
        using (var db = new GameDatabase(_dir))
        {
            db.Prefs.SetInt("coins", 120);
            db.Prefs.SetFloat("music", 0.25f);
            db.Prefs.SetString("name", "Ünïcode ★");
            db.Saves.Save("progress", new Progress { Level = 3, Name = "a", Unlocked = { 1, 2 } });
        }

        using var again = new GameDatabase(_dir);
        var prefs = again.Prefs;
        Assert.Equal((120, 0.25f, "Ünïcode ★"), (prefs.GetInt("coins"), prefs.GetFloat("music"), prefs.GetString("name")));
        Assert.Equal((7, 0.5f, "x"), (prefs.GetInt("missing", 7), prefs.GetFloat("missing", 0.5f), prefs.GetString("missing", "x")));
        var saves = again.Saves;
        Assert.True(saves.Exists("progress"));
        var p = saves.Load("progress", new Progress());
        Assert.Equal((3, "a"), (p.Level, p.Name));
        Assert.Equal(new[] { 1, 2 }, p.Unlocked);
        saves.Delete("progress");
        Assert.False(saves.Exists("progress"));
        // A deleted key reads as the default at once, without a commit or a reopen in between.
        Assert.Equal(-1, saves.Load("progress", new Progress { Level = -1 }).Level);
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
                // This branch uses the file store by itself, with no database involved. Its broken
                // file is set aside next to the original.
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
                // A save file of an older folder, imported as it is and set aside when it is loaded.
                Directory.CreateDirectory(Path.Combine(_dir, "saves"));
                File.WriteAllText(Path.Combine(_dir, "saves", "progress.json"), contents);
                using var db = new GameDatabase(_dir);
                // Some cases are valid JSON of the wrong shape or with a number too large for an
                // int. The caller's default comes back whole, not a partly filled object.
                Assert.Equal(-1, db.Saves.Load("progress", new Progress { Level = -1 }).Level);
                // The failed Load also removed the row, so the key counts as missing from here on.
                Assert.False(db.Saves.Exists("progress"));
                // Points path at the name the value would have in the set-aside folder, so the
                // checks below serve both branches.
                path = Path.Combine(db.SetAsideFolder, "progress.json");
            }
            var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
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
            // Constructing the store is enough to read, set aside and rewrite the file; no Flush
            // is needed.
            _ = new FilePrefsStore(path);
            // The text must match exactly, so the three sections appear in this order even when
            // empty. In the second case 1e12 does not fit an int, 3.5 is not whole, and an array
            // and an object are no numbers, which leaves just c. A quoted "NaN" is accepted as a
            // float, while "loud" and 1e300 are not.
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
        // The letter x takes one byte in UTF-8, so this value is one byte over the cap.
        var huge = new string('x', StorageLimits.MaxBytesPerKey + 1);
        var small = "small-" + Path.GetFileName(_dir);
        var slot = "slot-" + Path.GetFileName(_dir);
        var path = Path.Combine(_dir, "prefs.json");
        // With three dollar signs it takes three braces to insert a value, so the single and
        // double braces of the JSON stay as they are.
        File.WriteAllText(path, $$$"""{"Ints":{"AW_BattleTimeline_Index":4},"Strings":{"big":"{{{huge}}}","{{{small}}}":"s"}}""");
        var warnings = CaptureWarnings();
        try
        {
            // A huge entry found on disk is dropped; the rest stays.
            var prefs = new FilePrefsStore(path);
            Assert.Equal((4, "", "s"), (prefs.GetInt("AW_BattleTimeline_Index"), prefs.GetString("big"), prefs.GetString(small)));
            // The small size shows that the file was rewritten without the huge entry, not merely
            // read around it.
            Assert.True(new FileInfo(path).Length < 1000);

            // A huge value is refused when set, and the old one kept.
            prefs.SetString(small, huge);
            Assert.Equal("s", prefs.GetString(small));

            // The database: refused when set or written, left behind when found in an old folder.
            var other = "other-" + Path.GetFileName(_dir);
            Directory.CreateDirectory(Path.Combine(_dir, "saves"));
            File.WriteAllText(Path.Combine(_dir, "saves", other + ".json"), $"{{\"Level\":3,\"Name\":\"{huge}\"}}");
            using var db = new GameDatabase(_dir);
            // The oversized save is left out of the import, so the key reads as missing.
            Assert.Equal(-1, db.Saves.Load(other, new Progress { Level = -1 }).Level);
            db.Saves.Save(slot, new Progress { Level = 1 });
            db.Saves.Save(slot, new Progress { Level = 2, Name = huge });
            // The refused second save changed nothing: Level is still 1, and not 2 with the long
            // name cut off.
            Assert.Equal(1, db.Saves.Load(slot, new Progress()).Level);
            db.Prefs.SetString(small, huge);
            // The "s" arrived through the import of the prefs.json cleaned above, which raises no
            // warning of its own.
            Assert.Equal("s", db.Prefs.GetString(small));
            // One warning for each refusal: the big entry on disk, the huge string set in the file
            // store, the oversized old save, the second save to the slot, and the huge string set
            // in the database.
            Assert.Equal(5, warnings.Count);
        }
        finally { _capture?.Dispose(); }
    }

    [Fact]
    public void ATemporaryLeftByAKilledWriteOfAnOldFolderIsRemoved()
    {
        var left = Path.Combine(_dir, "prefs.json.tmp");
        File.WriteAllText(left, "{ half");
        // There is no prefs.json here at all; the leftover is removed just by opening the store.
        _ = new FilePrefsStore(Path.Combine(_dir, "prefs.json"));
        Assert.False(File.Exists(left));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("nul\u0000x")]
    [InlineData("100%")]
    public void AnyKeyIsItsOwnRowAndAValueSetAsideStaysAPlainFileInTheSetAsideFolder(string key)
    {
        // Null characters are taken out of both sides, so the file name need not preserve them.
        // Otherwise the key must come back unchanged.
        Assert.Equal(key.Replace("\u0000", ""), SafeFileName.ToKey(SafeFileName.FromKey(key)).Replace("\u0000", ""));
        using var db = new GameDatabase(_dir);
        db.Saves.Save(key, new Progress { Level = 9 });
        Assert.Equal(9, db.Saves.Load(key, new Progress()).Level);
        // Setting a value aside is the step that turns a key into a file name, and so the one
        // where "../x" or "a/b" could lead out of the folder.
        db.Saves.SetAside(key, "a test");

        var aside = Assert.Single(Directory.GetFiles(db.SetAsideFolder));
        Assert.Equal(Path.GetFullPath(db.SetAsideFolder), Path.GetDirectoryName(Path.GetFullPath(aside)));
        // No subfolder appeared, so a slash in the key was not taken as a path separator.
        Assert.Empty(Directory.GetDirectories(db.SetAsideFolder));
    }

    [Fact]
    public void DistinctKeysNeverShareAFile()
    {
        // The keys include pairs that a careless encoding would merge: if the percent sign were
        // not itself encoded, "a/b" and "a%2Fb" would both become a%2Fb.
        var keys = new[] { "a/b", "a%2Fb", "a_b", "a.b", ".ab", "%2Eab", "a", "", "%00" };
        var names = keys.Select(SafeFileName.FromKey).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
