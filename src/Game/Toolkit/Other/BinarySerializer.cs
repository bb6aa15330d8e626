using System.Text.Json;
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// A small file store: one JSON file per name in "GameData" inside the data folder. File names must
/// be plain names; anything that could act as a path is refused with a logged error.
/// </summary>
public static class BinarySerializer
{
    public const string folderName = "GameData";

    /// <summary>The data folder of the current host; null when the host keeps everything in memory.</summary>
    public static string? persistentDataPath => GameHost.CurrentOrNull?.DataFolder;

    /// <summary>The files of a host that keeps its data in memory.</summary>
    private static Dictionary<string, string> MemoryFiles => GameHost.Current.System(static _ => new MemoryStore()).Files;

    private sealed class MemoryStore : IHostSystem
    {
        public readonly Dictionary<string, string> Files = new();
    }

    public static void Save<T>(T data, string filename)
    {
        if (!IsPlainName(filename)) return;
        string text;
        try { text = Json.Serialize(data); }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            Log.Warning($"'{filename}' was not saved: {typeof(T).Name} cannot be stored ({e.Message}).");
            return;
        }
        var folder = FolderPath();
        if (folder is null) { MemoryFiles[filename] = text; return; }
        try { AtomicFile.WriteAllText(Path.Combine(folder, filename), text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{filename}' could not be written: {e.Message}");
        }
    }

    /// <summary>A new default object, replaced by the file's content when there is a readable file.</summary>
    public static T Load<T>(string filename) where T : new() => TryLoad<T>(filename, out var value) ? value : new T();

    /// <summary>
    /// The file's content; false (with a warning for an unreadable file) when there is no readable file, the
    /// value then being a new default object.
    /// </summary>
    public static bool TryLoad<T>(string filename, out T value) where T : new()
    {
        value = new T();
        if (!IsPlainName(filename)) return false;
        string? text = null;
        var folder = FolderPath();
        if (folder is null) MemoryFiles.TryGetValue(filename, out text);
        else
        {
            var path = Path.Combine(folder, filename);
            if (File.Exists(path))
            {
                try { text = File.ReadAllText(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"'{filename}' could not be read: {e.Message}");
                }
            }
        }
        if (text is null) return false;
        try
        {
            if (Json.Deserialize<T>(text) is not { } read) return false;
            value = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"'{filename}' is unreadable ({e.Message}); using a new {typeof(T).Name}.");
            return false;
        }
    }

    public static bool HasSaved(string filename)
    {
        if (!IsPlainName(filename)) return false;
        var folder = FolderPath();
        return folder is null ? MemoryFiles.ContainsKey(filename) : File.Exists(Path.Combine(folder, filename));
    }

    public static void DeleteDataFile(string filename)
    {
        if (!IsPlainName(filename)) return;
        var folder = FolderPath();
        if (folder is null) { MemoryFiles.Remove(filename); return; }
        var path = Path.Combine(folder, filename);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"'{filename}' could not be deleted: {e.Message}"); }
    }

    public static void DeleteAllDataFiles()
    {
        var folder = FolderPath(create: false);
        if (folder is null) { MemoryFiles.Clear(); return; }
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Game data could not be deleted: {e.Message}"); }
    }

    /// <summary>The folder path with a trailing "/" (empty when data is kept in memory).</summary>
    public static string GetDataPath()
    {
        var root = persistentDataPath;
        return root is null ? "" : Path.Combine(root, folderName) + "/";
    }

    /// <summary>True for a plain file name: not empty, no separators, no "." or "..", no invalid characters.</summary>
    public static bool IsPlainName(string? filename)
    {
        var plain = !string.IsNullOrWhiteSpace(filename)
            && filename != "." && filename != ".."
            && filename.IndexOfAny(['/', '\\', ':']) < 0
            && filename.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !Path.IsPathRooted(filename);
        if (!plain) Log.Error($"Refused the file name '{filename}': it must be a plain file name, not a path.");
        return plain;
    }

    private static string? FolderPath(bool create = true)
    {
        var root = persistentDataPath;
        if (root is null) return null;
        var folder = Path.Combine(root, folderName);
        if (create) Directory.CreateDirectory(folder);
        return folder;
    }
}
