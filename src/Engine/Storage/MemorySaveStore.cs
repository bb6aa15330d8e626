namespace Soulcaller.Engine.Storage;

/// <summary>In-memory save store: same JSON round trip and the same rules for values that do not fit, nothing on disk.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _files = new();

    /// <summary>What was set aside or copied aside, by key (tests).</summary>
    public Dictionary<string, string> Aside { get; } = new();

    public bool Exists(string key) => _files.ContainsKey(key);

    public T Load<T>(string key, T defaultValue) =>
        _files.TryGetValue(key, out var text) ? SavedJson.Read(this, key, text, defaultValue) : defaultValue;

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

/// <summary>How every save store reads a saved text back into its record.</summary>
internal static class SavedJson
{
    /// <summary>The value, or <paramref name="defaultValue"/> with the text set aside when it does not fit its record.</summary>
    public static T Read<T>(ISaveStore store, string key, string text, T defaultValue)
    {
        try
        {
            var value = Json.Deserialize<T>(text);
            if (value is not null) return value;
            store.SetAside(key, "it holds null");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            store.SetAside(key, e.Message);
        }
        return defaultValue;
    }
}
