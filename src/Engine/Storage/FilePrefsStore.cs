using System.Globalization;
using System.Text.Json;

namespace Soulcaller.Engine.Storage;

/// <summary>Preferences kept in memory and written as one JSON file when they change (at most once a frame).</summary>
public sealed class FilePrefsStore : IPrefsStore
{
    private readonly string _path;
    private readonly PrefsData _data;
    private bool _dirty;

    private sealed class PrefsData
    {
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, float> Floats { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }

    public FilePrefsStore(string path)
    {
        _path = path;
        _data = Read(path);
    }

    private static PrefsData Read(string path)
    {
        if (!File.Exists(path)) return new PrefsData();
        try
        {
            var data = Json.Deserialize<PrefsData>(File.ReadAllText(path)) ?? new PrefsData();
            data.Ints ??= new();
            data.Floats ??= new();
            data.Strings ??= new();
            return data;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"Preferences could not be read ({e.Message}); starting from defaults. The file was moved to {aside ?? "nowhere"}.");
            return new PrefsData();
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _data.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _data.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_data.Ints.TryGetValue(key, out var old) && old == value) return;
        _data.Ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (_data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _data.Floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (_data.Strings.TryGetValue(key, out var old) && old == value) return;
        _data.Strings[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _dirty |= _data.Ints.Remove(key) | _data.Floats.Remove(key) | _data.Strings.Remove(key);
    }

    public void DeleteAll()
    {
        _data.Ints.Clear();
        _data.Floats.Clear();
        _data.Strings.Clear();
        _dirty = true;
    }

    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        try { AtomicFile.WriteAllText(_path, Json.Serialize(_data)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            Log.Error($"Preferences could not be written: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Prefs({_path})");
}

public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> _values = new();
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() { }
}
