using Soulcaller.Engine;
using Soulcaller.Engine.Clock;

namespace Soulcaller.Game.Tests.Toolkit;

/// <summary>Hosts over a temporary data folder that a second host can reopen (a restart).</summary>
internal sealed class TempProfile : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "soulcaller-toolkit-" + Guid.NewGuid().ToString("N"));
    public TestClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc));

    private readonly List<GameHost> _hosts = new();

    public GameHost NewHost(int seed = 1)
    {
        var host = new GameHost(new HostOptions { DataFolder = Folder, Clock = Clock, Seed = seed, RethrowExceptions = true });
        _hosts.Add(host);
        return host;
    }

    /// <summary>Ends every host it made (their last saves land in the folder), then deletes the folder.</summary>
    public void Dispose()
    {
        foreach (var host in _hosts) host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Captures the log lines the test's thread writes, for the duration of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _capture;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public LogCapture() => _capture = Log.CaptureThread((l, m) => Lines.Add((l, m)));

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => _capture.Dispose();
}
