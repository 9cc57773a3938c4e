namespace Spindle.Engine.Prefs;

/// <summary>
/// The typed key table shared by every preference store; subclasses decide what <see cref="Save"/> does.
/// Keys are case-sensitive. A read of a key that holds another type returns the caller's default,
/// as a missing key does (the stored value is kept); a write replaces the value whatever its type was.
/// Main thread only.
/// </summary>
public abstract class DictionaryPreferenceStore : IPreferenceStore
{
    private protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>True when a write or delete has happened since the last save.</summary>
    private protected bool Changed { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key))
        {
            Changed = true;
        }
    }

    public abstract void Save();

    public abstract string? SaveProblem { get; }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Changed = true;
    }
}
