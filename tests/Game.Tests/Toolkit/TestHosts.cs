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

/// <summary>What a data folder holds on disk, read the way a new launch would find it (committed changes only).</summary>
internal static class StoredData
{
    /// <summary>The committed JSON of a save key, or null when there is none.</summary>
    public static string? SaveText(string folder, string key) => Read(folder, "SELECT json FROM saves WHERE key=$k", key) as string;

    /// <summary>The committed string preference, or null.</summary>
    public static string? PrefString(string folder, string key) => Read(folder, "SELECT value FROM prefs WHERE kind=2 AND key=$k", key) as string;

    /// <summary>Files kept aside for a save key.</summary>
    public static string[] SetAside(string folder, string key)
    {
        var dir = Path.Combine(folder, Engine.Storage.DataFolder.SetAsideFolderName);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, key + ".json.corrupt-*") : [];
    }

    /// <summary>Writes a save file the way builds before the database did (imported at the next start).</summary>
    public static void WriteOldSaveFile(string folder, string key, string text)
    {
        var saves = Path.Combine(folder, Engine.Storage.DataFolder.SavesFolderName);
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, key + ".json"), text);
    }

    private static object? Read(string folder, string sql, string key)
    {
        var path = Path.Combine(folder, Engine.Storage.GameDatabase.FileName);
        if (!File.Exists(path)) return null;
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }
}
