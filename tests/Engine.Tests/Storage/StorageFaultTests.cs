/*
 * Checks how storage behaves when the disk or the folder will not cooperate: commits that keep
 * failing and later recover, a folder that another game already holds, and a path where no folder
 * can be made. The commit test drives GameDatabase with a hand-moved clock, so retry delays pass
 * without waiting, and watches the outcome through StorageHealth and the log. The other tests call
 * DataFolder and DataFolderLock directly.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Storage;

/// <summary>Writes that fail, and data folders that cannot be used or are already in use.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "soulcaller-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The time in seconds that the database sees. It moves when a test sets it, which makes the
    /// number of retries repeatable.
    /// </summary>
    private double _now;

    public StorageFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private List<string> Errors(out IDisposable subscription)
    {
        var seen = new List<string>();
        var mark = Path.GetFileName(_dir);
        // Errors are picked by level and by the folder's unique name, so those of tests running
        // alongside do not count. The caller disposes the subscription.
        subscription = Log.Listen((l, m) => { if (l == LogLevel.Error && m.Contains(mark, StringComparison.Ordinal)) lock (seen) seen.Add(m); });
        return seen;
    }

    [Fact]
    public void FailedCommitsBackOffReportOnceKeepTheValuesAndCatchUpWhenTheDiskRecovers()
    {
        var path = Path.Combine(_dir, GameDatabase.FileName);
        Directory.CreateDirectory(path); // a folder where the database belongs
        var health = new StorageHealth();
        var raised = new List<string>();
        health.ProblemRaised += raised.Add;
        var errors = Errors(out var sub);
        using (sub)
        {
            var db = new GameDatabase(_dir, health, () => _now);
            // 1,900 frames at 60 per second, a change and an end-of-frame commit in each.
            for (var frame = 0; frame < 1900; frame++)
            {
                // The last frame, 1899, falls at 31.65 seconds.
                _now = frame / 60.0;
                db.Prefs.SetInt("AW_BattleTimeline_Index", frame);
                db.Saves.Save("coins", frame * 10);
                db.CommitDue();
            }
            // CommitDue is called 1,900 times but may try the disk only a handful of times. The
            // range leaves some room in the exact delays while still ruling out a try per frame.
            Assert.InRange(db.FailedCommits, 5, 9);
            Assert.Single(errors);
            Assert.Equal("a folder is in the way of a save file", Assert.Single(raised));
            Assert.Equal(raised[0], health.Problem);
            // The game reads what it set all the same.
            Assert.Equal((1899, 18990), (db.Prefs.GetInt("AW_BattleTimeline_Index"), db.Saves.Load("coins", 0)));

            Directory.Delete(path);
            // Moving on by the longest delay puts the clock past whatever wait is pending, so the
            // next CommitDue is sure to try again.
            _now += RetryBackoff.MaxDelay;
            db.CommitDue();
            Assert.Null(health.Problem);
            // Disposed by hand before reopening, so the values below come from the disk and not
            // from the first database's memory.
            db.Dispose();
            using var reopened = new GameDatabase(_dir);
            Assert.Equal((1899, 18990), (reopened.Prefs.GetInt("AW_BattleTimeline_Index"), reopened.Saves.Load("coins", 0)));
        }
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsTurnedAwayAndAnotherFolderIsFree()
    {
        var a = Path.Combine(_dir, "a");
        var b = Path.Combine(_dir, "b");
        DataFolder.Prepare(a);
        DataFolder.Prepare(b);
        using (var first = DataFolderLock.Acquire(a))
        {
            Assert.True(first.IsHeld);
            // The refusal also works inside one process: the first lock is still held by the
            // surrounding using block.
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(a));
            Assert.Contains(a, e.Message);
            using var other = DataFolderLock.Acquire(b);
            Assert.True(other.IsHeld);
        }
        // Leaving the block released the first lock, so the same folder can be taken again.
        using var again = DataFolderLock.Acquire(a);
        Assert.True(again.IsHeld);
    }

    [Theory]
    [InlineData("/proc/self")]
    [InlineData("FILE/data")]
    public void AFolderThatCannotHoldSavesIsReportedPlainly(string folder)
    {
        // Where there is no /proc this case returns early and passes without checking anything.
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists(folder)) return;
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // FILE becomes the path of an ordinary file, and a folder cannot be made beneath a file.
        folder = folder.Replace("FILE", file, StringComparison.Ordinal);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(folder));
        Assert.Contains("cannot be created", e.Message);
    }
}
