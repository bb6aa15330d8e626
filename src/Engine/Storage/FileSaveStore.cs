using System.Text;
using System.Text.Json;

namespace Soulcaller.Engine.Storage;

/// <summary>
/// Save files as one JSON file per key in a folder. Writes are atomic; a file that does not fit its type
/// is set aside; a write that fails is kept in memory (and read back from there) and retried with a
/// growing pause until the disk takes it.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string StoreName = "Save files";

    private readonly string _folder;
    private readonly StorageHealth _health;
    private readonly Func<double> _now;
    private readonly RetryBackoff _retry = new();
    // Values the disk refused, by key; loads read them from here until they are written.
    private readonly Dictionary<string, string> _unwritten = new();

    public FileSaveStore(string folder, StorageHealth? health = null, Func<double>? now = null)
    {
        _folder = folder;
        _health = health ?? new StorageHealth();
        _now = now ?? (() => Environment.TickCount64 / 1000.0);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveStaleTemporaries(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _health.ReportFailure(StoreName, e);
        }
    }

    /// <summary>Writes that failed and wait for a retry.</summary>
    public int UnwrittenCount => _unwritten.Count;

    public string PathFor(string key) => Path.Combine(_folder, SafeFileName.FromKey(key) + ".json");

    public bool Exists(string key) => _unwritten.ContainsKey(key) || File.Exists(PathFor(key));

    public T Load<T>(string key, T defaultValue)
    {
        if (!_unwritten.TryGetValue(key, out var text))
        {
            var path = PathFor(key);
            if (!File.Exists(path)) return defaultValue;
            try
            {
                var length = new FileInfo(path).Length;
                if (length > StorageLimits.MaxBytesPerKey)
                {
                    SetAside(key, $"it holds {StorageLimits.Size(length)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold");
                    return defaultValue;
                }
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SetAside(key, e.Message);
                return defaultValue;
            }
        }
        try
        {
            var value = Json.Deserialize<T>(text);
            if (value is not null) return value;
            SetAside(key, "it holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            SetAside(key, e.Message);
        }
        return defaultValue;
    }

    public void Save<T>(string key, T value)
    {
        var json = Json.Serialize(value);
        var bytes = Encoding.UTF8.GetByteCount(json);
        if (bytes > StorageLimits.MaxBytesPerKey)
        {
            Log.Warning($"Save '{key}' was not written: it would hold {StorageLimits.Size(bytes)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold.");
            return;
        }
        _unwritten[key] = json;
        // While failed writes wait for their retry, this one waits with them: the disk just refused.
        if (_retry.IsDue(_now())) WritePending();
    }

    public void Delete(string key)
    {
        _unwritten.Remove(key);
        try { File.Delete(PathFor(key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Save '{key}' could not be deleted: {e.Message}"); }
    }

    public void SetAside(string key, string reason)
    {
        _unwritten.Remove(key);
        var aside = AtomicFile.MoveAside(PathFor(key));
        Log.Warning(aside is null
            ? $"Save '{key}' does not fit its record ({reason}) and could not be moved aside; using the default."
            : $"Save '{key}' does not fit its record ({reason}); using the default. The file was moved to {aside}.");
    }

    public void CopyAside(string key, string reason)
    {
        var aside = AtomicFile.CopyAside(PathFor(key));
        Log.Warning($"Save '{key}' had parts that could not be used ({reason}); they were dropped. " +
                    (aside is null ? "No copy of the original could be kept." : $"The original was kept as {aside}."));
    }

    public void Flush()
    {
        if (_unwritten.Count > 0) WritePending();
    }

    public void FlushDue()
    {
        if (_unwritten.Count > 0 && _retry.IsDue(_now())) WritePending();
    }

    private void WritePending()
    {
        foreach (var (key, json) in _unwritten.ToArray())
        {
            try { AtomicFile.WriteAllText(PathFor(key), json); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _retry.Failed(_now());
                _health.ReportFailure(StoreName, e);
                return;
            }
            _unwritten.Remove(key);
        }
        _retry.Succeeded();
        _health.ReportSuccess(StoreName);
    }
}

/// <summary>In-memory save store: same JSON round trip and the same rules for values that do not fit, nothing on disk.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _files = new();

    /// <summary>What was set aside or copied aside, by key (tests).</summary>
    public Dictionary<string, string> Aside { get; } = new();

    public bool Exists(string key) => _files.ContainsKey(key);

    public T Load<T>(string key, T defaultValue)
    {
        if (!_files.TryGetValue(key, out var text)) return defaultValue;
        try
        {
            var value = Json.Deserialize<T>(text);
            if (value is not null) return value;
            SetAside(key, "it holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            SetAside(key, e.Message);
        }
        return defaultValue;
    }

    public void Save<T>(string key, T value) => _files[key] = Json.Serialize(value);
    public void Delete(string key) => _files.Remove(key);

    public void SetAside(string key, string reason)
    {
        if (_files.Remove(key, out var text)) Aside[key] = text;
        Log.Warning($"Save '{key}' does not fit its record ({reason}); using the default.");
    }

    public void CopyAside(string key, string reason)
    {
        if (_files.TryGetValue(key, out var text)) Aside[key] = text;
        Log.Warning($"Save '{key}' had parts that could not be used ({reason}); they were dropped.");
    }

    /// <summary>Puts raw text under a key (tests of corrupt saves).</summary>
    public void SetRaw(string key, string text) => _files[key] = text;
}
