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
    /// <summary>Writes pending changes to disk now (the host also flushes at the end of each frame).</summary>
    void Flush();
}

/// <summary>The save-file store: one typed object per key, as JSON.</summary>
public interface ISaveStore
{
    bool Exists(string key);
    /// <summary>The saved value, or <paramref name="defaultValue"/> when missing or unreadable.</summary>
    T Load<T>(string key, T defaultValue);
    void Save<T>(string key, T value);
    void Delete(string key);
}
