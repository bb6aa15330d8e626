using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Soulcaller.Engine.Storage;

/// <summary>
/// A data folder's preferences and save files, in one database file. Everything is read once when the
/// database opens and kept in memory; changes wait there until <see cref="Commit"/>, which the host calls
/// at the end of every frame, writes all of them in one transaction. So a game killed at any moment
/// comes back with the state from before or after a frame, never with half of one, and a frame that
/// changes nothing writes nothing. A commit that fails keeps its changes (reads see them) and is
/// retried with a growing pause.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "soulcaller.db";
    public const string StoreName = "The progress database";
    private const int SchemaVersion = 1;
    private const int ProblemsListed = 10;

    // SQLite's primary result codes that matter here.
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private enum Kind { Int = 0, Float = 1, String = 2 }

    private readonly string _folder;
    private readonly string _path;
    private readonly StorageHealth _health;
    private readonly Func<double> _now;
    private readonly RetryBackoff _retry = new();
    private SqliteConnection? _connection;

    internal readonly Dictionary<string, int> Ints = new();
    internal readonly Dictionary<string, float> Floats = new();
    internal readonly Dictionary<string, string> Strings = new();
    internal readonly Dictionary<string, string> SaveTexts = new();

    private readonly HashSet<(Kind, string)> _dirtyPrefs = new();
    private readonly HashSet<string> _dirtySaves = new();
    private readonly List<string> _ledger = new();
    private bool _prefsCleared;

    public GameDatabase(string folder, StorageHealth? health = null, Func<double>? now = null, bool keepLedger = false)
    {
        KeepsLedger = keepLedger;
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _health = health ?? new StorageHealth();
        _now = now ?? (() => Environment.TickCount64 / 1000.0);
        Prefs = new DatabasePrefsStore(this);
        Saves = new DatabaseSaveStore(this);
        Open();
        OldFolderImport.Run(this, folder);
    }

    public IPrefsStore Prefs { get; }
    public ISaveStore Saves { get; }

    /// <summary>Commits that reached the disk since the database was opened.</summary>
    public int Commits { get; private set; }

    /// <summary>Commits that have failed since the database was opened.</summary>
    public int FailedCommits { get; private set; }

    /// <summary>Whether changes wait for a commit.</summary>
    public bool HasPending => _prefsCleared || _dirtyPrefs.Count > 0 || _dirtySaves.Count > 0 || _ledger.Count > 0;

    public string PathOnDisk => _path;

    // How the log names this store.
    private string Label => $"{StoreName} {_path}";

    /// <summary>Whether every commit also appends a ledger row: the keys it changed and the lines added to it (a testing aid).</summary>
    public bool KeepsLedger { get; }

    /// <summary>
    /// Adds a line to the ledger row of the coming commit (what was granted or paid); nothing unless the
    /// database keeps a ledger.
    /// </summary>
    public void AppendLedger(string entry)
    {
        if (KeepsLedger) _ledger.Add(entry);
    }

    // ---- opening ------------------------------------------------------------------------

    private void Open()
    {
        try
        {
            OpenAndLoad();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            Close();
            ClearCache();
            var aside = SetAsideDamagedFile();
            Log.Warning($"The progress database {_path} is damaged ({e.Message}); starting from defaults. " +
                        (aside is null ? "It could not be moved aside." : $"It was moved to {aside}."));
            try { OpenAndLoad(); }
            catch (SqliteException again) { Unavailable(again); }
        }
        catch (SqliteException e) { Unavailable(e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Unavailable(e); }
    }

    private void Unavailable(Exception e)
    {
        Close();
        // What could not be read stays on disk untouched; the game runs on defaults and keeps trying to write.
        FailedCommits++;
        _retry.Failed(_now());
        Report(e);
    }

    private void OpenAndLoad()
    {
        Directory.CreateDirectory(_folder);
        _connection = Connect(_path);
        var check = Scalar("PRAGMA quick_check;") as string;
        if (check != "ok") throw new SqliteException($"the integrity check found: {check}", SqliteCorrupt);
        PrepareSchema();
        LoadPrefs();
        LoadSaves();
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try { connection.Open(); }
        catch { connection.Dispose(); throw; }
        return connection;
    }

    private void LoadPrefs()
    {
        var problems = new List<string>();
        using var cmd = Command("SELECT kind, key, value FROM prefs;");
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.IsDBNull(1) ? null : r.GetValue(1) as string;
            if (key is null) { problems.Add("an entry without a name"); continue; }
            var kind = r.GetValue(0) is long k and >= 0 and <= 2 ? (Kind)k : (Kind?)null;
            var value = r.GetValue(2);
            var why = kind switch
            {
                Kind.Int => value is long l && l is >= int.MinValue and <= int.MaxValue ? Put(Ints, key, (int)l) : "is not a whole number within the int range",
                Kind.Float => value is double d && (Math.Abs(d) <= float.MaxValue || !double.IsFinite(d)) ? Put(Floats, key, (float)d)
                    : value is long n ? Put(Floats, key, (float)n) : "is not a number within the float range",
                Kind.String => value is string s ? Encoding.UTF8.GetByteCount(s) + Encoding.UTF8.GetByteCount(key) > StorageLimits.MaxBytesPerKey
                    ? $"holds more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold" : Put(Strings, key, s) : "is not a string",
                _ => "has an unknown type",
            };
            if (why is null) continue;
            problems.Add($"{kind?.ToString() ?? "an"} entry '{Clip(key)}' {why}; dropped");
            if (kind is { } known) _dirtyPrefs.Add((known, key));
            else _dirtyPrefs.Add((Kind.Int, key));
        }
        if (problems.Count == 0) return;
        var aside = WriteAside("preferences", string.Join("\n", problems) + "\n");
        var listed = string.Join("; ", problems.Take(ProblemsListed));
        if (problems.Count > ProblemsListed) listed += $"; and {problems.Count - ProblemsListed} more";
        Log.Warning($"Preferences had entries that could not be read: {listed}. The readable entries are kept; " +
                    (aside is null ? "no list of the dropped entries could be kept." : $"the dropped entries are listed in {aside}."));
    }

    private static string? Put<T>(Dictionary<string, T> into, string key, T value)
    {
        into[key] = value;
        return null;
    }

    private void LoadSaves()
    {
        using var cmd = Command("SELECT key, json FROM saves;");
        using var r = cmd.ExecuteReader();
        var unreadable = new List<string>();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key) continue;
            if (r.GetValue(1) is string json) SaveTexts[key] = json;
            else unreadable.Add(key);
        }
        foreach (var key in unreadable)
        {
            _dirtySaves.Add(key);
            Log.Warning($"Save '{key}' does not hold text; using the default.");
        }
    }

    private string? SetAsideDamagedFile()
    {
        var stamp = Stamp();
        string? moved = null;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var file = _path + suffix;
            try
            {
                if (!File.Exists(file)) continue;
                var to = $"{_path}.corrupt-{stamp}{suffix}";
                File.Move(file, to, overwrite: true);
                if (suffix == "") moved = to;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return moved;
    }

    // ---- setting aside ------------------------------------------------------------------

    internal static string Stamp() => DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    /// <summary>The folder where values that could not be used are kept for inspection.</summary>
    public string SetAsideFolder => Path.Combine(_folder, DataFolder.SetAsideFolderName);

    /// <summary>Writes text that is being dropped to the set-aside folder; null when it cannot.</summary>
    internal string? WriteAside(string name, string text)
    {
        try
        {
            Directory.CreateDirectory(SetAsideFolder);
            var path = Path.Combine(SetAsideFolder, $"{SafeFileName.FromKey(name)}.corrupt-{Stamp()}");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // ---- changes ------------------------------------------------------------------------

    private void PrefChanged(Kind kind, string key) => _dirtyPrefs.Add((kind, key));
    internal void IntChanged(string key) => PrefChanged(Kind.Int, key);
    internal void FloatChanged(string key) => PrefChanged(Kind.Float, key);
    internal void StringChanged(string key) => PrefChanged(Kind.String, key);

    internal void PrefDeleted(string key)
    {
        if (Ints.Remove(key)) PrefChanged(Kind.Int, key);
        if (Floats.Remove(key)) PrefChanged(Kind.Float, key);
        if (Strings.Remove(key)) PrefChanged(Kind.String, key);
    }

    internal void PrefsCleared()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
        _dirtyPrefs.Clear();
        _prefsCleared = true;
    }

    internal void SaveChanged(string key) => _dirtySaves.Add(key);

    // ---- committing ---------------------------------------------------------------------

    /// <summary>The end-of-frame commit: pending changes, unless a failed commit waits for its retry.</summary>
    public void CommitDue()
    {
        if (HasPending && _retry.IsDue(_now())) Commit();
    }

    /// <summary>
    /// Set while a frame runs: a flush asked for in the middle of a frame waits for the frame's end, so
    /// no commit ever holds half of a frame.
    /// </summary>
    public bool InFrame { get; set; }

    /// <summary>Writes every pending change in one transaction, now (at the frame's end when called within one).</summary>
    public void Commit()
    {
        if (!HasPending || InFrame || _abandoned) return;
        try
        {
            if (_connection is null) OpenForRetry();
            using var tx = _connection!.BeginTransaction();
            if (_prefsCleared) Execute("DELETE FROM prefs;", tx);
            foreach (var (kind, key) in _dirtyPrefs) WritePref(kind, key, tx);
            foreach (var key in _dirtySaves) WriteSave(key, tx);
            if (KeepsLedger) Execute("INSERT INTO ledger(entry) VALUES ($v);", tx, ("$v", LedgerRow()));
            tx.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            FailedCommits++;
            _retry.Failed(_now());
            Report(e);
            return;
        }
        Commits++;
        _prefsCleared = false;
        _dirtyPrefs.Clear();
        _dirtySaves.Clear();
        _ledger.Clear();
        _retry.Succeeded();
        _health.ReportSuccess(Label);
    }

    private void OpenForRetry()
    {
        // The database could not be opened when the game started: what it holds (if anything) was not
        // read, so only this run's changes go in; the rest of it is left as it is.
        Directory.CreateDirectory(_folder);
        _connection = Connect(_path);
        try { PrepareSchema(); }
        catch
        {
            Close();
            throw;
        }
    }

    private void PrepareSchema()
    {
        Execute("PRAGMA journal_mode=WAL;");
        // In WAL mode a normal sync still keeps every commit whole; only the last ones can be lost to a power cut.
        Execute("PRAGMA synchronous=NORMAL;");
        if (Convert.ToInt64(Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture) >= SchemaVersion) return;
        Execute("""
            CREATE TABLE IF NOT EXISTS prefs(kind INTEGER NOT NULL, key TEXT NOT NULL, value, PRIMARY KEY(kind, key)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS saves(key TEXT PRIMARY KEY, json TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS ledger(id INTEGER PRIMARY KEY, entry TEXT NOT NULL);
            """);
        Execute($"PRAGMA user_version={SchemaVersion};");
    }

    // One row a commit: {"keys":[changed saves, then changed preferences],"lines":[what the game added]}.
    private string LedgerRow() => Json.Serialize(new Dictionary<string, List<string>>
    {
        ["keys"] = [.. _dirtySaves.Order(StringComparer.Ordinal), .. _dirtyPrefs.Select(p => "pref:" + p.Item2).Order(StringComparer.Ordinal)],
        ["lines"] = _ledger,
    });

    private void WritePref(Kind kind, string key, SqliteTransaction tx)
    {
        object? value = kind switch
        {
            Kind.Int => Ints.TryGetValue(key, out var i) ? i : null,
            Kind.Float => Floats.TryGetValue(key, out var f) ? (double)f : null,
            _ => Strings.TryGetValue(key, out var s) ? s : null,
        };
        if (value is null) Execute("DELETE FROM prefs WHERE kind=$k AND key=$key;", tx, ("$k", (int)kind), ("$key", key));
        else Execute("INSERT INTO prefs(kind, key, value) VALUES ($k, $key, $v) ON CONFLICT(kind, key) DO UPDATE SET value=excluded.value;",
            tx, ("$k", (int)kind), ("$key", key), ("$v", value));
    }

    private void WriteSave(string key, SqliteTransaction tx)
    {
        if (SaveTexts.TryGetValue(key, out var json))
            Execute("INSERT INTO saves(key, json) VALUES ($key, $v) ON CONFLICT(key) DO UPDATE SET json=excluded.json;", tx, ("$key", key), ("$v", json));
        else Execute("DELETE FROM saves WHERE key=$key;", tx, ("$key", key));
    }

    /// <summary>Puts imported values in, marks the import done and commits it all at once.</summary>
    internal void CommitImport(string source)
    {
        if (_connection is null) return;
        foreach (var key in Ints.Keys) _dirtyPrefs.Add((Kind.Int, key));
        foreach (var key in Floats.Keys) _dirtyPrefs.Add((Kind.Float, key));
        foreach (var key in Strings.Keys) _dirtyPrefs.Add((Kind.String, key));
        foreach (var key in SaveTexts.Keys) _dirtySaves.Add(key);
        try
        {
            using var tx = _connection.BeginTransaction();
            foreach (var (kind, key) in _dirtyPrefs) WritePref(kind, key, tx);
            foreach (var key in _dirtySaves) WriteSave(key, tx);
            Execute("INSERT OR REPLACE INTO meta(key, value) VALUES ('imported', $v);", tx, ("$v", source));
            tx.Commit();
            _dirtyPrefs.Clear();
            _dirtySaves.Clear();
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            // Left pending: the end-of-frame commit writes the values; the old files stay where they are.
            Report(e);
            throw;
        }
    }

    internal string? Meta(string key) => _connection is null ? null : Scalar("SELECT value FROM meta WHERE key=$k;", ("$k", key)) as string;

    internal bool IsOpen => _connection is not null;

    private void Report(Exception e)
    {
        var reason = e is SqliteException s ? Describe(s) : StorageHealth.Describe(e);
        _health.ReportFailure(Label, reason, e.Message);
    }

    private string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteFull => "the disk is full",
        SqliteReadOnly => "the data folder is read-only or not yours to write",
        SqliteCantOpen when Directory.Exists(_path) => "a folder is in the way of a save file",
        SqliteCantOpen => "the data folder cannot hold files",
        _ => "the system refused to write the file",
    };

    // ---- plumbing -----------------------------------------------------------------------

    private SqliteCommand Command(string sql, SqliteTransaction? tx = null, params (string Name, object Value)[] args)
    {
        var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private void Execute(string sql, SqliteTransaction? tx = null, params (string, object)[] args)
    {
        using var cmd = Command(sql, tx, args);
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql, params (string, object)[] args)
    {
        using var cmd = Command(sql, null, args);
        return cmd.ExecuteScalar();
    }

    private void ClearCache()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
        SaveTexts.Clear();
        _dirtyPrefs.Clear();
        _dirtySaves.Clear();
    }

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "...";

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_abandoned) return;
        InFrame = false;
        Commit();
        Close();
    }

    private bool _abandoned;

    /// <summary>Closes the file without committing what is pending, as a process killed now would (tests).</summary>
    public void Abandon()
    {
        _abandoned = true;
        ClearCache();
        _ledger.Clear();
        _prefsCleared = false;
        Close();
    }

    public override string ToString() => $"Database({_path})";
}
