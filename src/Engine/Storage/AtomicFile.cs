namespace Soulcaller.Engine.Storage;

/// <summary>Writes whole files so that a crash leaves either the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllText(string path, string contents)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + TemporarySuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(contents);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A write that cannot finish leaves nothing half-done behind it.
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Moves an unreadable file out of the way so the next write does not destroy the evidence.</summary>
    public static string? MoveAside(string path) => Aside(path, move: true);

    /// <summary>Keeps a copy of a file whose bad parts are about to be dropped, for inspection.</summary>
    public static string? CopyAside(string path) => Aside(path, move: false);

    private static string? Aside(string path, bool move)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            if (move) File.Move(path, aside, overwrite: true);
            else File.Copy(path, aside, overwrite: true);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Removes temporaries that a write killed half-way left behind. Only safe while no other process
    /// writes to the same folder, which the data-folder lock makes sure of.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder, string pattern = "*" + TemporarySuffix)
    {
        if (!Directory.Exists(folder)) return;
        string[] stale;
        try { stale = Directory.GetFiles(folder, pattern); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in stale)
            if (TryDelete(file)) Log.Info($"Removed {file}, left by a write that did not finish.");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
