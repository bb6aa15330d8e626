namespace Soulcaller.Engine.Storage;

/// <summary>Where a player's data lives: --data-dir, then SOULCALLER_DATA_DIR, then the per-user data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SOULCALLER_DATA_DIR";
    public const string PrefsFileName = "prefs.json";
    public const string SavesFolderName = "saves";
    public const string SetAsideFolderName = "set-aside";

    public static string Resolve(string? commandLineValue)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue)) return Path.GetFullPath(commandLineValue);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Soulcaller");
    }

    /// <summary>
    /// Makes sure the folder exists and, while it holds no database yet, can hold one, before anything
    /// is shown. Throws <see cref="DataFolderException"/> with a message for the player when it cannot.
    /// </summary>
    public static void Prepare(string folder)
    {
        var dir = folder;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(Path.Combine(folder, GameDatabase.FileName))) return;
            dir = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            Directory.CreateDirectory(dir);
            Directory.Delete(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            throw new DataFolderException($"{dir} cannot be created ({e.Message})", e);
        }
    }
}

/// <summary>A data folder the game cannot use; the message is meant for the player.</summary>
public class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
