using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Toolkit.Saves;

public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void WhenPreferencesCannotBeWrittenThePlayerIsToldOnceAndTheStoreBacksOff()
    {
        Directory.CreateDirectory(Path.Combine(_profile.Folder, "prefs.json"));
        using var log = new LogCapture();
        using var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 7, RethrowExceptions = true });

        f.Seconds(1f);
        Assert.Equal("Progress cannot be saved: a folder is in the way of a save file", f.Game.UM.UIMessage._messagetext!.Text);
        Assert.True(f.Game.UM.UIMessage._canvasGroup!.Alpha > 0f);

        f.Seconds(30f);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("Preferences"));
        Assert.InRange(((FilePrefsStore)f.Host.Prefs).FailedWrites, 2, 10);
    }
}
