/*
 * Checks the database that keeps preferences and saves in a data folder: when a frame's writes
 * reach the disk, what a relaunch finds after a kill, and how damaged files and older folder
 * layouts are taken in. The tests write through one GameDatabase or a whole GameHost, end it or
 * leave it running, then open another GameDatabase on the same folder and compare what it reads.
 * The test class owns a temporary folder whose unique name also picks this test's messages out of
 * the shared log. A log subscription has to be disposed by the test that opened it.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Storage;

/// <summary>The data folder's database: one commit per frame, a damaged file, and folders of older builds.</summary>
public sealed class GameDatabaseTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart and is also the mark Warnings looks for. The folder is
    /// not created here: GameDatabase makes it when it is missing, and tests that plant files first
    /// create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "soulcaller-db-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never made the folder passes here too, because DirectoryNotFoundException is
        // an IOException.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The returned list is live: it goes on filling until the caller disposes the subscription, so
    /// later counts include earlier warnings.
    /// </summary>
    private List<string> Warnings(out IDisposable subscription)
    {
        var seen = new List<string>();
        var mark = Path.GetFileName(_dir);
        // Messages are matched on the folder's name, so a warning that does not mention the folder
        // is not counted. The lock is there because a listener may be called from another thread.
        subscription = Log.Listen((l, m) => { if (l == LogLevel.Warning && m.Contains(mark, StringComparison.Ordinal)) lock (seen) seen.Add(m); });
        return seen;
    }

    /// <summary>Writes at one moment of the frame, chosen by the test.</summary>
    private sealed class Writer : Behaviour
    {
        public Action? OnUpdate;
        public Action? OnLate;
        /// <summary>
        /// The action is cleared after it has run, so it acts in one frame and the idle frames that
        /// follow write nothing.
        /// </summary>
        protected override void Update() { OnUpdate?.Invoke(); OnUpdate = null; }
        protected override void LateUpdate() { OnLate?.Invoke(); OnLate = null; }
    }

    [Fact]
    public void AFrameIsCommittedWholeAtItsEndAndAnIdleFrameWritesNothing()
    {
        using var host = new GameHost(new HostOptions { DataFolder = _dir, Clock = new TestClock(new DateTime(2026, 1, 1)), RethrowExceptions = true });
        var writer = host.Scene.CreateObject("writer").AddComponent(new Writer());
        // One frame runs before the count is read, so a commit made while starting up is not
        // charged to the frame under test.
        host.Step(0.016f);
        var db = host.Database!;
        var commits = db.Commits;

        // A price in Update, a flush asked for mid-frame, the goods in LateUpdate.
        string? seenMidFrame = null;
        writer.OnUpdate = () =>
        {
            host.Prefs.SetInt("coins", 40);
            host.Prefs.Flush();
            // Read through a second database while the frame is still running: the Flush just
            // before must not have put the coins on disk without the items.
            seenMidFrame = OnDisk();
        };
        writer.OnLate = () => host.Saves.Save("items", new[] { "sword" });
        host.Step(0.016f);

        Assert.Equal("", seenMidFrame);
        Assert.Equal("coins=40 items=[\"sword\"]", OnDisk());
        // Two stores and a Flush in one frame still add up to a single commit.
        Assert.Equal(commits + 1, db.Commits);

        // Setting what is already there, and frames that change nothing, commit nothing.
        host.Prefs.SetInt("coins", 40);
        host.Saves.Save("items", new[] { "sword" });
        for (var i = 0; i < 120; i++) host.Step(0.016f);
        Assert.Equal(commits + 1, db.Commits);
    }

    // What a relaunch would find: committed rows only.
    private string OnDisk()
    {
        using var other = new GameDatabase(Path.Combine(_dir));
        // HasKey and Exists are asked first, so a missing row leaves its part out instead of
        // showing up as a default value.
        var coins = other.Prefs.HasKey("coins") ? $"coins={other.Prefs.GetInt("coins")}" : "";
        var items = other.Saves.Exists("items") ? "items=" + Json.Serialize(other.Saves.Load("items", Array.Empty<string>())) : "";
        // Abandon comes before the dispose at the end of the method, so this reader drops out
        // without committing anything of its own.
        other.Abandon();
        return string.Join(" ", new[] { coins, items }.Where(s => s != ""));
    }

    [Fact]
    public void AKilledGameComesBackWithTheLastWholeFrame()
    {
        var db = new GameDatabase(_dir);
        db.Prefs.SetInt("coins", 100);
        db.Commit();
        db.Prefs.SetInt("coins", 60);
        db.Saves.Save("chest", 1);
        // Abandon plays the kill: the 60 coins and the chest were set after the last Commit and
        // are lost together, which leaves 100 coins and no chest.
        db.Abandon();

        using var again = new GameDatabase(_dir);
        Assert.Equal((100, false), (again.Prefs.GetInt("coins"), again.Saves.Exists("chest")));
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("")]
    [InlineData("SQLite format 3\0 cut off right after the header")]
    public void ADamagedDatabaseIsSetAsideWithOneWarningAndTheGameStartsFresh(string contents)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, GameDatabase.FileName);
        // The third case begins with the genuine SQLite header text, so looking at the first bytes
        // alone would not reveal the damage.
        File.WriteAllText(path, contents);
        var warnings = Warnings(out var sub);
        using (sub)
        {
            using (var db = new GameDatabase(_dir))
            {
                Assert.Equal(7, db.Prefs.GetInt("coins", 7));
                // No Commit follows. Disposing the database at the end of this block is what
                // writes the 8 that the next start reads.
                db.Prefs.SetInt("coins", 8);
            }
            if (contents == "")
            {
                // An empty file is a database with nothing in it yet, not a damaged one.
                Assert.Empty(warnings);
                Assert.Empty(Directory.GetFiles(_dir, GameDatabase.FileName + ".corrupt-*"));
            }
            else
            {
                Assert.Single(warnings);
                Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, GameDatabase.FileName + ".corrupt-*"))));
            }
            using var next = new GameDatabase(_dir);
            Assert.Equal(8, next.Prefs.GetInt("coins"));
            // The count is unchanged after a second start: the replacement database opens without
            // a new warning.
            Assert.Equal(contents == "" ? 0 : 1, warnings.Count);
        }
    }

    [Fact]
    public void AnOldFolderIsImportedOnceItsFilesKeptAsideAndItsDamageHandledAsBefore()
    {
        var saves = Path.Combine(_dir, "saves");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """{"Ints":{"AW_BattleTimeline_Index":7,"bad":"x"},"Floats":{"music":0.25},"Strings":{"name":"Ann"}}""");
        File.WriteAllText(Path.Combine(saves, "ResourceSaveData.json"), """{"resourceSaveInfos":[{"resourceType":"COIN","amount":900}]}""");
        // The file name is the encoded form of the key: %2F stands for the slash, so the value is
        // loaded below as "a/b".
        File.WriteAllText(Path.Combine(saves, "a%2Fb.json"), "5");
        File.WriteAllText(Path.Combine(saves, "broken.json"), "{ half");
        // A leftover temporary is not a save. It must not add to the two warnings counted below.
        File.WriteAllText(Path.Combine(saves, "x.json.tmp"), "{ left by a killed write");
        var warnings = Warnings(out var sub);
        using (sub)
        {
            using (var db = new GameDatabase(_dir))
            {
                Assert.Equal((7, 0.25f, "Ann", false), (db.Prefs.GetInt("AW_BattleTimeline_Index"), db.Prefs.GetFloat("music"), db.Prefs.GetString("name"), db.Prefs.HasKey("bad")));
                Assert.Contains("900", db.Saves.Load<System.Text.Json.JsonElement>("ResourceSaveData", default).GetRawText());
                Assert.Equal(5, db.Saves.Load("a/b", 0));
                // The broken text is imported as it stands and fails only when it is loaded, so
                // this line has to come before the warnings are counted.
                Assert.Equal(-1, db.Saves.Load("broken", -1));
                // Moves the value away from the imported 7, so that a second import would show up
                // as a 7 at the next start.
                db.Prefs.SetInt("AW_BattleTimeline_Index", 8);
            }
            // One warning for the bad entry, one for the broken save (set aside when it was loaded).
            Assert.Equal(2, warnings.Count);
            Assert.Single(Directory.GetFiles(Path.Combine(_dir, DataFolder.SetAsideFolderName), "broken.json.corrupt-*"));

            // Nothing is deleted: the old files are all in the imported folder, as they were.
            Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
            Assert.False(Directory.Exists(saves));
            var kept = Assert.Single(Directory.GetDirectories(_dir, "imported-*"));
            Assert.Contains("\"bad\":\"x\"", File.ReadAllText(Assert.Single(Directory.GetFiles(kept, "prefs.json.corrupt-*"))));
            // The broken save is now kept twice: the old file here, and the value that Load put in
            // the set-aside folder.
            Assert.Equal("{ half", File.ReadAllText(Path.Combine(kept, "saves", "broken.json")));

            // The next start imports nothing again, even when the old files come back.
            File.Copy(Path.Combine(kept, "prefs.json"), Path.Combine(_dir, "prefs.json"));
            using var next = new GameDatabase(_dir);
            Assert.Equal(8, next.Prefs.GetInt("AW_BattleTimeline_Index"));
            // The returned file is cleared out of the data folder although its 7 did not replace
            // the stored 8.
            Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
            Assert.Equal(2, warnings.Count);
        }
    }
}
