namespace Spindle.Engine.Prefs;

/// <summary>
/// Persistent key-value store of the player's data: typed int, float and string values.
/// A write is visible to later reads at once; <see cref="Save"/> makes it survive the process.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Makes every write so far durable. Never stalls the caller on a slow disk.</summary>
    void Save();
}
