/*
 * Keeps preferences either in a JSON file or in memory alone. The file-backed store reads its file
 * once, in the constructor, and answers reads from dictionaries after that. Setters change the
 * dictionaries and raise a dirty flag; Flush and FlushDue then write the whole file again through
 * AtomicFile. The flag drops after a successful write, so a failed one stays pending.
 */
using System.Globalization;
using System.Text;

namespace Soulcaller.Engine.Storage;

/// <summary>
/// Preferences kept in memory and written as one JSON file when they change (at most once a frame).
/// The file is read entry by entry: an entry that cannot be read is dropped with a warning and the rest
/// is kept, and the file as it was is kept beside it for inspection. A write that fails is retried with
/// a growing pause, and reported once per cause.
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    public const string StoreName = "Preferences";
    /// <summary>
    /// Keeps the warning short: with 13 problems, ten are listed, followed by "and 3 more".
    /// </summary>
    private const int ProblemsListed = 10;

    private readonly string _path;
    private readonly PrefsData _data;
    private readonly StorageHealth _health;
    /// <summary>
    /// Clock in seconds, used to time retries. The default counts from system start, so changing
    /// the wall clock does not shift a pause.
    /// </summary>
    private readonly Func<double> _now;
    private readonly RetryBackoff _retry = new();
    private bool _dirty;

    /// <summary>
    /// Write serializes this object whole, so its properties decide what the file holds, and
    /// PrefsFileReader has to understand the same shape.
    /// </summary>
    private sealed class PrefsData
    {
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, float> Floats { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }

    public FilePrefsStore(string path, StorageHealth? health = null, Func<double>? now = null)
    {
        _path = path;
        _health = health ?? new StorageHealth();
        _now = now ?? (() => Environment.TickCount64 / 1000.0);
        // The path is made full first because a bare file name has no folder part. The pattern
        // matches this file's own temporary, such as prefs.json.tmp, and leaves those of other
        // files alone.
        AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path) + AtomicFile.TemporarySuffix);
        _data = Read(out var cleaned);
        if (!cleaned) return;
        // The cleaned file replaces the bad one now, so the same warnings do not come back at every start.
        _dirty = true;
        Write();
    }

    internal IReadOnlyDictionary<string, int> Ints => _data.Ints;
    internal IReadOnlyDictionary<string, float> Floats => _data.Floats;
    internal IReadOnlyDictionary<string, string> Strings => _data.Strings;

    /// <summary>Writes that have failed since the store was made.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>
    /// Sets cleaned only when some entries were dropped and the rest kept. A missing, oversized or
    /// unreadable file gives empty data with cleaned false, so nothing is written until a
    /// preference changes.
    /// </summary>
    private PrefsData Read(out bool cleaned)
    {
        cleaned = false;
        var data = new PrefsData();
        if (!File.Exists(_path)) return data;
        byte[] bytes;
        try
        {
            // The size is checked before the content is read, so a huge file is not pulled into
            // memory.
            var length = new FileInfo(_path).Length;
            if (length > StorageLimits.MaxPrefsFileBytes)
            {
                var moved = AtomicFile.MoveAside(_path);
                Log.Warning($"Preferences were not read: the file holds {StorageLimits.Size(length)}, far more than preferences take; starting from defaults. The file was moved to {moved ?? "nowhere"}.");
                return data;
            }
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var moved = AtomicFile.MoveAside(_path);
            Log.Warning($"Preferences could not be read ({e.Message}); starting from defaults. The file was moved to {moved ?? "nowhere"}.");
            return data;
        }

        var read = PrefsFileReader.Read(bytes);
        data.Ints = read.Ints;
        data.Floats = read.Floats;
        data.Strings = read.Strings;
        if (read.Problems.Count == 0) return data;

        // The copy has to be taken here, because the constructor writes the cleaned data over the
        // file as soon as this method returns.
        var aside = AtomicFile.CopyAside(_path);
        var kept = data.Ints.Count + data.Floats.Count + data.Strings.Count;
        var listed = string.Join("; ", read.Problems.Take(ProblemsListed));
        if (read.Problems.Count > ProblemsListed) listed += $"; and {read.Problems.Count - ProblemsListed} more";
        Log.Warning($"Preferences had entries that could not be read: {listed}. The {kept} readable entries are kept; " +
                    (aside is null ? "no copy of the file could be kept." : $"the file as it was is kept as {aside}."));
        cleaned = true;
        return data;
    }

    /// <summary>
    /// Each type has its own dictionary, so one key can hold an int, a float and a string side by
    /// side, and a getter does not see a value stored as another type.
    /// </summary>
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
        // Equals counts NaN as equal to NaN, so storing it again does not cause a write.
        if (_data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _data.Floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (_data.Strings.TryGetValue(key, out var old) && old == value) return;
        // The limit covers key and value together, in UTF-8 bytes rather than characters: "é"
        // counts as two. A refused value leaves the old one in place.
        var bytes = Encoding.UTF8.GetByteCount(value) + Encoding.UTF8.GetByteCount(key);
        if (bytes > StorageLimits.MaxBytesPerKey)
        {
            Log.Warning($"Preference '{(key.Length <= 60 ? key : key[..60] + "...")}' was not set: it would hold {StorageLimits.Size(bytes)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold.");
            return;
        }
        _data.Strings[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // The single | runs all three removals; || would stop at the first hit and leave the key
        // under the other types. The |= keeps a change that was already waiting.
        _dirty |= _data.Ints.Remove(key) | _data.Floats.Remove(key) | _data.Strings.Remove(key);
    }

    public void DeleteAll()
    {
        _data.Ints.Clear();
        _data.Floats.Clear();
        _data.Strings.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Tries at once, even during a retry pause, whereas FlushDue waits the pause out.
    /// </summary>
    public void Flush() => Write();

    public void FlushDue()
    {
        if (_dirty && _retry.IsDue(_now())) Write();
    }

    private void Write()
    {
        if (!_dirty) return;
        try { AtomicFile.WriteAllText(_path, Json.Serialize(_data)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The dirty flag stays set, so the next due flush writes the whole file again,
            // including changes made in the meantime.
            FailedWrites++;
            _retry.Failed(_now());
            _health.ReportFailure(StoreName, e);
            return;
        }
        _dirty = false;
        _retry.Succeeded();
        _health.ReportSuccess(StoreName);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Prefs({_path})");
}

/// <summary>
/// Holds one value per key whatever its type, unlike the file-backed store: after SetInt("a", 1)
/// and SetFloat("a", 2f), GetInt("a") returns its default. Values are not converted between types,
/// and no size limit applies.
/// </summary>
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
