namespace Soulcaller.Engine.Storage;

/// <summary>The key-value preference store: ints, floats and strings. A missing key reads the default.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to disk now, even while failed writes are being retried.</summary>
    void Flush();
    /// <summary>The host's end-of-frame write: pending changes, unless a failed write waits for its retry.</summary>
    void FlushDue() => Flush();
}

/// <summary>The save-file store: one typed object per key, as JSON.</summary>
public interface ISaveStore
{
    bool Exists(string key);
    /// <summary>The saved value, or <paramref name="defaultValue"/> when missing or unreadable (an unreadable file is set aside).</summary>
    T Load<T>(string key, T defaultValue);
    void Save<T>(string key, T value);
    void Delete(string key);
    /// <summary>Moves a saved value that does not fit its record out of the way, as NAME.corrupt-TIMESTAMP, with a warning.</summary>
    void SetAside(string key, string reason);
    /// <summary>Keeps a copy of a saved value before its unreadable parts are dropped, with a warning.</summary>
    void CopyAside(string key, string reason);
    /// <summary>Retries writes that failed, now.</summary>
    void Flush() { }
    /// <summary>The host's end-of-frame call: retries failed writes when their pause is over.</summary>
    void FlushDue() => Flush();
}
