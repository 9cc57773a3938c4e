namespace Spindle.Engine.Prefs;

/// <summary>
/// Persistent key-value store of the player's data: typed int, float and string values.
/// A write is visible to later reads at once; <see cref="Save"/> asks for it to outlive the process.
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

    /// <summary>
    /// Asks for every write so far to be kept. The store takes them at once but may put them on the disk
    /// later, behind the caller, so it never stalls on a slow disk; a save that then fails shows in
    /// <see cref="SaveProblem"/>. Writes made after this call wait for the next one.
    /// </summary>
    void Save();

    /// <summary>
    /// Why the latest save could not be written, or why saving is refused in this run (a save file that
    /// could not be read is kept safe rather than overwritten); null once a save succeeds.
    /// Plain words with control characters escaped, fit to show the player. Cheap and safe to read
    /// from the main thread every frame while saves are written behind it.
    /// </summary>
    string? SaveProblem { get; }
}
