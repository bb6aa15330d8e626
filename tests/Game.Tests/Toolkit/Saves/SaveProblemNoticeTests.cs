/*
 * Starts the game over a folder where the database file cannot be created, and follows the failure
 * to the player's toast, the error log and the count of failed commits.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Toolkit.Saves;

public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    // A returning player's lobby uncovers at once; a first launch stays covered for 2 s.
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2.8f)]
    public void WhenProgressCannotBeWrittenThePlayerIsToldOnceUncoveredAndTheStoreBacksOff(bool returning, float seenAt)
    {
        // A directory that already holds the database's file name blocks the file.
        Directory.CreateDirectory(Path.Combine(_profile.Folder, GameDatabase.FileName));
        using var log = new LogCapture();
        using var f = new GameFixture(returning ? GameFixture.Lobby : null, new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 7, RethrowExceptions = true });
        f.Seconds(seenAt - 0.8f);
        // Checked 0.2 s or 2 s in, before the toast is due.
        Assert.Equal(0f, f.Game.UM.UIMessage._canvasGroup!.Alpha);
        f.Seconds(0.8f);
        var toast = f.Game.UM.UIMessage;
        Assert.Equal("Progress cannot be saved: a folder is in the way of a save file", toast._messagetext!.Text);
        Assert.True(toast._canvasGroup!.Alpha > 0.5f);

        f.Seconds(30f);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains(GameDatabase.StoreName));
        // Retries continue, but far fewer than one per frame.
        Assert.InRange(f.Host.Database!.FailedCommits, 2, 10);
    }
}
