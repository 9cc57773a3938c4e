using System.Globalization;
using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The typed key table shared by every preference store; subclasses decide what <see cref="Save"/> does.
/// Keys are case-sensitive; a write replaces the value whatever its type was.
/// A read of a key that holds another type (a person may have edited the file) converts the value when
/// it converts without loss (the float 3 read as an int, the text "7" read as an int, any number read
/// as text); otherwise it returns the caller's default with one warning for that key. The stored value
/// is kept either way. Main thread only.
/// </summary>
public abstract class DictionaryPreferenceStore : IPreferenceStore
{
    private readonly ILog log;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private protected DictionaryPreferenceStore(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public abstract string? SaveProblem { get; }

    private protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>True when a write or delete has happened since the last save.</summary>
    private protected bool Changed { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var value))
        {
            return defaultValue;
        }

        switch (value.Kind)
        {
            case PreferenceKind.Int:
                return value.Int;
            case PreferenceKind.Float when value.Float == MathF.Round(value.Float) && value.Float >= int.MinValue && value.Float < 2147483648f:
                return (int)value.Float;
            case PreferenceKind.String when int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                && number.ToString(CultureInfo.InvariantCulture) == value.Text:
                return number;
            default:
                return Mismatch(key, value, "a whole number", defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var value))
        {
            return defaultValue;
        }

        switch (value.Kind)
        {
            case PreferenceKind.Float:
                return value.Float;
            case PreferenceKind.Int when (double)(float)value.Int == value.Int:
                return value.Int;
            case PreferenceKind.String when float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
                && float.IsFinite(real) && real.ToString("R", CultureInfo.InvariantCulture) == value.Text:
                return real;
            default:
                return Mismatch(key, value, "a number", defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var value))
        {
            return defaultValue;
        }

        return value.Kind switch
        {
            PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => value.Text!,
        };
    }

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

    private bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out value);
    }

    private T Mismatch<T>(string key, PreferenceValue value, string wanted, T defaultValue)
    {
        if (warned.Add(key))
        {
            var held = value.Kind switch
            {
                PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
                _ => value.Text!.Length <= 40 ? $"\"{value.Text}\"" : $"\"{value.Text[..40]}...\"",
            };
            var fallback = Convert.ToString(defaultValue, CultureInfo.InvariantCulture);
            log.Warning($"Preferences: \"{LogText.Escape(key)}\" holds {LogText.Escape(held)}, not {wanted}; using {fallback}.");
        }

        return defaultValue;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Changed = true;
    }
}
