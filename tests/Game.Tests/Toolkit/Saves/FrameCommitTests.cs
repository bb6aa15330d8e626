/*
 * Runs an untouched lobby for twenty seconds and compares the database's commit count before and
 * after, so a commit made while nothing happens fails the test.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Toolkit.Saves;

public sealed class FrameCommitTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void AnIdleLobbyWritesNothingToTheDisk()
    {
        using var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 3, RethrowExceptions = true });
        // The start's popups and timers settle first.
        f.Seconds(5f);
        // Read after settling, so start-up commits don't count.
        var commits = f.Host.Database!.Commits;

        f.Seconds(20f);

        Assert.Equal(commits, f.Host.Database.Commits);
    }
}
