namespace Soulcaller.Engine.Storage;

/// <summary>How much the stores take: nothing the game writes comes near these, so anything beyond is refused.</summary>
public static class StorageLimits
{
    /// <summary>The most one key may hold: a whole save file, or one preference (name and value).</summary>
    public const int MaxBytesPerKey = 4 * 1024 * 1024;

    /// <summary>A preference file larger than this is not read at all.</summary>
    public const long MaxPrefsFileBytes = 64L * 1024 * 1024;

    public static string Size(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024.0 * 1024):0.#} MB" : $"{bytes / 1024.0:0.#} KB";
}
