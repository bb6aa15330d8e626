namespace Soulcaller.Engine.Storage;

/// <summary>
/// Brings a data folder written before the database (prefs.json and saves/*.json) into it on the first
/// start: the files are read by the rules they were written under (an unreadable preference entry is
/// dropped with a warning, a save file that does not fit its record is set aside when it is loaded),
/// committed in one transaction with the mark that the import is done, then moved to an
/// imported-TIMESTAMP folder, never deleted. A start killed between the commit and the move only moves.
/// </summary>
internal static class OldFolderImport
{
    public const string ImportedMark = "imported";
    public const string FolderPrefix = "imported-";

    public static void Run(GameDatabase db, string folder)
    {
        var prefsPath = Path.Combine(folder, DataFolder.PrefsFileName);
        var savesDir = Path.Combine(folder, DataFolder.SavesFolderName);
        var saveFiles = Directory.Exists(savesDir) ? SafeList(savesDir, "*.json") : [];
        if (!File.Exists(prefsPath) && saveFiles.Length == 0) return;
        // A database that cannot be written cannot take them: they stay where they are for the next start.
        if (!db.IsOpen) return;

        var stamp = GameDatabase.Stamp();
        if (db.Meta(ImportedMark) is null)
        {
            if (File.Exists(prefsPath)) ReadPrefs(db, prefsPath);
            foreach (var file in saveFiles) ReadSave(db, file);
            try { db.CommitImport(stamp); }
            catch (Exception e) when (e is IOException or Microsoft.Data.Sqlite.SqliteException) { return; }
        }
        MoveAside(folder, prefsPath, savesDir, stamp);
    }

    private static string[] SafeList(string dir, string pattern)
    {
        try { return Directory.GetFiles(dir, pattern); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    private static void ReadPrefs(GameDatabase db, string path)
    {
        var old = new FilePrefsStore(path);
        foreach (var (k, v) in old.Ints) db.Ints[k] = v;
        foreach (var (k, v) in old.Floats) db.Floats[k] = v;
        foreach (var (k, v) in old.Strings) db.Strings[k] = v;
    }

    private static void ReadSave(GameDatabase db, string file)
    {
        var key = SafeFileName.ToKey(Path.GetFileNameWithoutExtension(file));
        try
        {
            var length = new FileInfo(file).Length;
            if (length > StorageLimits.MaxBytesPerKey)
            {
                Log.Warning($"Save '{key}' was not imported: it holds {StorageLimits.Size(length)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold; using the default.");
                return;
            }
            db.SaveTexts[key] = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save '{key}' could not be read ({e.Message}); using the default.");
        }
    }

    private static void MoveAside(string folder, string prefsPath, string savesDir, string stamp)
    {
        var to = Path.Combine(folder, FolderPrefix + stamp);
        try
        {
            Directory.CreateDirectory(to);
            foreach (var file in SafeList(folder, DataFolder.PrefsFileName + "*"))
                File.Move(file, Path.Combine(to, Path.GetFileName(file)));
            if (Directory.Exists(savesDir)) Directory.Move(savesDir, Path.Combine(to, DataFolder.SavesFolderName));
            Log.Info($"Progress from the files of an earlier version was moved into {GameDatabase.FileName}; the files are kept in {to}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Progress was imported into {GameDatabase.FileName}, but the old files could not be moved to {to} ({e.Message}); they are moved at the next start.");
        }
    }
}
