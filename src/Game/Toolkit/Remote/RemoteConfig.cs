using System.Text.Json;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The remote configuration as this desktop build has it: every value is its built-in default unless
/// "remote_config.json" in the data folder (an object of key to value) overrides it. The file is read
/// again when it changes, so later reads see new values. A malformed file or value logs a warning and
/// the defaults stand.
/// </summary>
public sealed class RemoteConfig : IHostSystem
{
    public const string FileName = "remote_config.json";

    private readonly string? _path;
    private Dictionary<string, JsonElement> _values = new();
    private DateTime _loadedStamp = DateTime.MinValue;
    private long _loadedLength = -1;

    public RemoteConfig(GameHost host)
    {
        _path = host.DataFolder is null ? null : Path.Combine(host.DataFolder, FileName);
    }

    /// <summary>Whether the local file was looked for and read (or found missing) at least once.</summary>
    public bool HasReadFile { get; private set; }

    /// <summary>The remote configuration of the current host.</summary>
    public static RemoteConfig Current => GameHost.Current.System(static h => new RemoteConfig(h));

    public string GetString(string key, string defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? defaultValue;
        Log.Warning($"Remote value '{key}' is not a text; using the default.");
        return defaultValue;
    }

    public double GetDouble(string key, double defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d)) return d;
        Log.Warning($"Remote value '{key}' is not a number; using the default.");
        return defaultValue;
    }

    private bool TryGet(string key, out JsonElement value)
    {
        Refresh();
        return _values.TryGetValue(key, out value);
    }

    /// <summary>Reads the local file now if it changed (or was never read).</summary>
    public void EnsureRead() => Refresh();

    private void Refresh()
    {
        try { RefreshFile(); }
        finally { HasReadFile = true; }
    }

    private void RefreshFile()
    {
        if (_path is null) return;
        DateTime stamp;
        long length;
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists)
            {
                _values = new Dictionary<string, JsonElement>();
                _loadedLength = -1;
                return;
            }
            stamp = info.LastWriteTimeUtc;
            length = info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (stamp == _loadedStamp && length == _loadedLength) return;
        _loadedStamp = stamp;
        _loadedLength = length;
        _values = Read(_path);
    }

    private static Dictionary<string, JsonElement> Read(string path)
    {
        var values = new Dictionary<string, JsonElement>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{FileName} is not an object of keys and values; using the defaults.");
                return values;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({e.Message}); using the defaults.");
        }
        return values;
    }
}
