using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Storage;

/// <summary>Writes that fail, and data folders that cannot be used or are already in use.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "soulcaller-faults-" + Guid.NewGuid().ToString("N"));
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
        subscription = Log.Listen((l, m) => { if (l == LogLevel.Error && m.Contains(mark, StringComparison.Ordinal)) lock (seen) seen.Add(m); });
        return seen;
    }

    [Fact]
    public void FailedPreferenceWritesBackOffReportOnceAndCatchUpWhenTheDiskRecovers()
    {
        var path = Path.Combine(_dir, "prefs.json");
        Directory.CreateDirectory(path); // a folder where the file belongs
        var health = new StorageHealth();
        var raised = new List<string>();
        health.ProblemRaised += raised.Add;
        var prefs = new FilePrefsStore(path, health, () => _now);
        var errors = Errors(out var sub);
        using (sub)
        {
            // 1,900 frames at 60 per second, a change and an end-of-frame write in each.
            for (var frame = 0; frame < 1900; frame++)
            {
                _now = frame / 60.0;
                prefs.SetInt("AW_BattleTimeline_Index", frame);
                prefs.FlushDue();
            }
            Assert.InRange(prefs.FailedWrites, 5, 9);
            Assert.Single(errors);
            Assert.Equal("a folder is in the way of a save file", Assert.Single(raised));
            Assert.Equal(raised[0], health.Problem);
            Assert.Empty(Directory.GetFiles(_dir));

            Directory.Delete(path);
            _now += RetryBackoff.MaxDelay;
            prefs.FlushDue();
            Assert.Null(health.Problem);
            Assert.Equal(1899, new FilePrefsStore(path).GetInt("AW_BattleTimeline_Index"));
        }
    }

    [Fact]
    public void ASaveTheDiskRefusedIsReadBackAndWrittenOnceItCan()
    {
        var folder = Path.Combine(_dir, "saves");
        var health = new StorageHealth();
        var saves = new FileSaveStore(folder, health, () => _now);
        Directory.CreateDirectory(saves.PathFor("coins"));
        var errors = Errors(out var sub);
        using (sub)
        {
            saves.Save("coins", 120);
            saves.Save("coins", 130);
            saves.Save("gems", 5);
            // Within the pause nothing is tried; the values are there for the game all the same.
            Assert.Equal((130, 5, true), (saves.Load("coins", 0), saves.Load("gems", 0), saves.Exists("gems")));
            Assert.False(File.Exists(saves.PathFor("gems")));
            Assert.NotNull(health.Problem);
            Assert.Single(errors);

            Directory.Delete(saves.PathFor("coins"));
            _now = RetryBackoff.FirstDelay;
            saves.FlushDue();
            Assert.Equal(0, saves.UnwrittenCount);
            Assert.Null(health.Problem);
            var reopened = new FileSaveStore(folder);
            Assert.Equal((130, 5), (reopened.Load("coins", 0), reopened.Load("gems", 0)));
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
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(a));
            Assert.Contains(a, e.Message);
            using var other = DataFolderLock.Acquire(b);
            Assert.True(other.IsHeld);
        }
        using var again = DataFolderLock.Acquire(a);
        Assert.True(again.IsHeld);
    }

    [Theory]
    [InlineData("/proc/self")]
    [InlineData("FILE/data")]
    public void AFolderThatCannotHoldSavesIsReportedPlainly(string folder)
    {
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists(folder)) return;
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        folder = folder.Replace("FILE", file, StringComparison.Ordinal);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(folder));
        Assert.Contains("cannot be created", e.Message);
    }
}
