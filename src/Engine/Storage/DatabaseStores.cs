/*
 * Gives the preferences and save files of one GameDatabase their store interfaces, without holding
 * state of its own. Reads are answered from the database's in-memory dictionaries. A write updates
 * a dictionary and then marks the key as changed; the two go together, because a commit picks its
 * rows by those marks. Flush and FlushDue pass on to the database, so both stores share one
 * transaction and one retry pause.
 */
using System.Text;

namespace Soulcaller.Engine.Storage;

/// <summary>The preferences of a <see cref="GameDatabase"/>: set in memory, committed with the frame.</summary>
internal sealed class DatabasePrefsStore(GameDatabase db) : IPrefsStore
{
    public int GetInt(string key, int defaultValue = 0) => db.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => db.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => db.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (db.Ints.TryGetValue(key, out var old) && old == value) return;
        db.Ints[key] = value;
        db.IntChanged(key);
    }

    public void SetFloat(string key, float value)
    {
        // Equals treats NaN as equal to NaN, so setting NaN again is no change; with == it would
        // mark the key each time.
        if (db.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        db.Floats[key] = value;
        db.FloatChanged(key);
    }

    public void SetString(string key, string value)
    {
        if (db.Strings.TryGetValue(key, out var old) && old == value) return;
        // Key and value are counted together in UTF-8 bytes, the same sum the database checks when
        // it loads, so a string accepted here is not dropped for its size at the next open.
        var bytes = Encoding.UTF8.GetByteCount(value) + Encoding.UTF8.GetByteCount(key);
        if (bytes > StorageLimits.MaxBytesPerKey)
        {
            Log.Warning($"Preference '{(key.Length <= 60 ? key : key[..60] + "...")}' was not set: it would hold {StorageLimits.Size(bytes)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold.");
            return;
        }
        db.Strings[key] = value;
        db.StringChanged(key);
    }

    public bool HasKey(string key) => db.Ints.ContainsKey(key) || db.Floats.ContainsKey(key) || db.Strings.ContainsKey(key);
    public void DeleteKey(string key) => db.PrefDeleted(key);
    /// <summary>
    /// Forgets earlier marks too; the next commit empties the table first and then writes what was
    /// set after the clearing.
    /// </summary>
    public void DeleteAll() => db.PrefsCleared();
    public void Flush() => db.Commit();
    public void FlushDue() => db.CommitDue();
}

/// <summary>
/// The save files of a <see cref="GameDatabase"/>: one JSON text per key, committed with the frame. A
/// value that does not fit its record is set aside as a file in the data folder's set-aside folder.
/// </summary>
internal sealed class DatabaseSaveStore(GameDatabase db) : ISaveStore
{
    public bool Exists(string key) => db.SaveTexts.ContainsKey(key);

    public T Load<T>(string key, T defaultValue)
    {
        if (!db.SaveTexts.TryGetValue(key, out var text)) return defaultValue;
        // Loading the database does not check the size of save texts, so an oversized row is
        // caught here, before it is parsed.
        if (Encoding.UTF8.GetByteCount(text) > StorageLimits.MaxBytesPerKey)
        {
            SetAside(key, $"it holds {StorageLimits.Size(Encoding.UTF8.GetByteCount(text))}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold");
            return defaultValue;
        }
        return SavedJson.Read(this, key, text, defaultValue);
    }

    public void Save<T>(string key, T value)
    {
        var json = Json.Serialize(value);
        var bytes = Encoding.UTF8.GetByteCount(json);
        if (bytes > StorageLimits.MaxBytesPerKey)
        {
            Log.Warning($"Save '{key}' was not written: it would hold {StorageLimits.Size(bytes)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold.");
            return;
        }
        // Comparing the JSON finds changes in any type, even when the caller passes a new object
        // with equal content.
        if (db.SaveTexts.TryGetValue(key, out var old) && old == json) return;
        db.SaveTexts[key] = json;
        db.SaveChanged(key);
    }

    public void Delete(string key)
    {
        // The mark outlives the text: the commit finds no text under a marked key and deletes its
        // row.
        if (db.SaveTexts.Remove(key)) db.SaveChanged(key);
    }

    public void SetAside(string key, string reason)
    {
        if (!db.SaveTexts.Remove(key, out var text))
        {
            Log.Warning($"Save '{key}' does not fit its record ({reason}); using the default.");
            return;
        }
        // The row goes with the next commit, while the copy is written to the set-aside folder at
        // once.
        db.SaveChanged(key);
        var aside = db.WriteAside(key + ".json", text);
        Log.Warning(aside is null
            ? $"Save '{key}' does not fit its record ({reason}) and could not be kept aside; using the default."
            : $"Save '{key}' does not fit its record ({reason}); using the default. It was moved to {aside}.");
    }

    public void CopyAside(string key, string reason)
    {
        // The text stays in place and unmarked, so the stored save is unchanged until something
        // saves over it.
        var aside = db.SaveTexts.TryGetValue(key, out var text) ? db.WriteAside(key + ".json", text) : null;
        Log.Warning($"Save '{key}' had parts that could not be used ({reason}); they were dropped. " +
                    (aside is null ? "No copy of the original could be kept." : $"The original was kept as {aside}."));
    }

    public void Flush() => db.Commit();
    public void FlushDue() => db.CommitDue();
}
