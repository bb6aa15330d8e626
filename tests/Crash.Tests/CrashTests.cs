namespace Soulcaller.Crash.Tests;

public sealed class CrashTests
{
    // Sessions killed with SIGKILL at random moments, relaunched, and their ledger checked after every
    // kill and at the end: everything held is what was granted minus what was paid, no grant is made
    // twice and no price is taken without its goods. bench/crash-run.sh runs the same with more kills.
    [Fact]
    public void KilledAtRandomMomentsTheGameNeverLosesNorDoublesValue()
    {
        var figures = CrashRun.Run(folders: 8, killsPerFolder: 4, seed: 1, parallel: 4);

        Assert.True(figures.Faults.Count == 0, figures + "\n" + string.Join("\n", figures.Faults.Take(30)));
        Assert.Equal(32, figures.Kills);
        Assert.Equal(40, figures.States);
        Assert.True(figures.Commits > 20, figures.ToString());
    }
}
