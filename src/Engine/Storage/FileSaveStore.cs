using System.Text.Json;

namespace Soulcaller.Engine.Storage;

/// <summary>Save files as one JSON file per key in a folder; writes are atomic, corrupt files are set aside.</summary>
public sealed class FileSaveStore : ISaveStore
{
    private readonly string _folder;

    public FileSaveStore(string folder)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string PathFor(string key) => Path.Combine(_folder, SafeFileName.FromKey(key) + ".json");

    public bool Exists(string key) => File.Exists(PathFor(key));

    public T Load<T>(string key, T defaultValue)
    {
        var path = PathFor(key);
        if (!File.Exists(path)) return defaultValue;
        try
        {
            var value = Json.Deserialize<T>(File.ReadAllText(path));
            return value is null ? defaultValue : value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"Save '{key}' could not be read ({e.Message}); using the default. The file was moved to {aside ?? "nowhere"}.");
            return defaultValue;
        }
    }

    public void Save<T>(string key, T value)
    {
        try { AtomicFile.WriteAllText(PathFor(key), Json.Serialize(value)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save '{key}' could not be written: {e.Message}");
        }
    }

    public void Delete(string key)
    {
        try { File.Delete(PathFor(key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Save '{key}' could not be deleted: {e.Message}"); }
    }
}

/// <summary>In-memory save store: same JSON round trip, nothing on disk.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _files = new();

    public bool Exists(string key) => _files.ContainsKey(key);

    public T Load<T>(string key, T defaultValue)
    {
        if (!_files.TryGetValue(key, out var text)) return defaultValue;
        try { return Json.Deserialize<T>(text) ?? defaultValue; }
        catch (JsonException e)
        {
            Log.Warning($"Save '{key}' could not be read ({e.Message}); using the default.");
            return defaultValue;
        }
    }

    public void Save<T>(string key, T value) => _files[key] = Json.Serialize(value);
    public void Delete(string key) => _files.Remove(key);

    /// <summary>Puts raw text under a key (tests of corrupt saves).</summary>
    public void SetRaw(string key, string text) => _files[key] = text;
}
