using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;

namespace Tavolin;

/// <summary>
/// The player's settings: music and sound volume (float), vibration and ads removed (bool), and the desktop's
/// music and sound levels (float, 0 to 1, under the volumes: a switch off still mutes).
/// A process-wide table, made at its first use from the preference store and written back through it
/// as text in the current culture under "settings_" + name. Values are read from the store only once;
/// writes are not saved here, they go out with the next save of the store. Main thread only: the table is
/// the game thread's own, so the game has one, and tests that run games side by side have one each.
/// </summary>
public static class GameSettingsPrefs
{
    public const string PREFS_PREFIX = "settings_";

    private const string UnknownKey = "[GameSettings]: Unknown setting key!";

    [ThreadStatic]
    private static Dictionary<string, object>? settings;

    // The one static hook: the store and the log are services made at start-up, the table outlives scenes.
    [ThreadStatic]
    private static IPreferenceStore? store;

    [ThreadStatic]
    private static ILog? log;

    /// <summary>
    /// Connects the settings to the preference store and the log; called once at start-up (and by each test).
    /// Binding again drops the table, so the next use reads the store afresh.
    /// </summary>
    public static void Bind(IPreferenceStore preferenceStore, ILog gameLog)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        ArgumentNullException.ThrowIfNull(gameLog);
        store = preferenceStore;
        log = gameLog;
        settings = null;
    }

    /// <summary>
    /// The current value of a setting. <typeparamref name="T"/> must be its type (float or bool);
    /// another type throws <see cref="InvalidCastException"/>. An unknown key logs an error and gives T's default.
    /// </summary>
    public static T? Get<T>(string key)
    {
        if (!Settings.TryGetValue(key, out var value))
        {
            Log.Error(UnknownKey);
            return default;
        }

        return (T)value;
    }

    /// <summary>
    /// The stored value of a setting, converted to the runtime type of <paramref name="sourceObject"/>
    /// in the current culture; the current value when nothing (or an empty text) is stored, or when the
    /// stored text does not convert, which is logged as a warning.
    /// </summary>
    public static T? Get<T>(string key, T sourceObject)
    {
        if (!Settings.TryGetValue(key, out var current))
        {
            Log.Error(UnknownKey);
            return default;
        }

        var text = store!.GetString(PREFS_PREFIX + key, "");
        if (text.Length == 0)
        {
            return (T)current;
        }

        var type = sourceObject?.GetType() ?? typeof(T);
        if (!TryConvert(text, type, out var stored) || !InRange(key, stored))
        {
            Log.Warning($"[GameSettings]: Stored text \"{text}\" of setting \"{key}\" is not a {type.Name} it can take; keeping {Convert.ToString(current, CultureInfo.CurrentCulture)}.");
            return (T)current;
        }

        return (T)stored;
    }

    /// <summary>
    /// Changes a setting and writes its text form to the store (not saved). The value must have the
    /// setting's type; a float setting also takes any number. An unknown key logs an error and changes nothing.
    /// </summary>
    public static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Settings.TryGetValue(key, out var current))
        {
            Log.Error(UnknownKey);
            return;
        }

        var typed = current switch
        {
            float when value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal =>
                Convert.ToSingle(value, CultureInfo.InvariantCulture),
            _ when value.GetType() == current.GetType() => value,
            _ => throw new InvalidCastException($"The setting \"{key}\" is a {current.GetType().Name}, not a {value.GetType().Name}."),
        };

        settings![key] = typed;
        store!.SetString(PREFS_PREFIX + key, Convert.ToString(typed, CultureInfo.CurrentCulture)!);
    }

    private static ILog Log => log ?? NullLog.Instance;

    private static Dictionary<string, object> Settings => settings ?? Initialise();

    private static Dictionary<string, object> Initialise()
    {
        if (store is null)
        {
            throw new InvalidOperationException("GameSettingsPrefs.Bind must be called at start-up, before the settings are used.");
        }

        settings = new Dictionary<string, object>
        {
            ["music"] = 1f,
            ["sound"] = 1f,
            ["vibration"] = true,
            ["no_ads"] = false,
            // The desktop's own: how loud each switched-on kind plays, from 0 to 1.
            ["music_level"] = 1f,
            ["sound_level"] = 1f,
            // A press starts the smashing and the next stops it, in place of holding.
            ["hold_toggle"] = false,
            // No bursts, fire, confetti, flying coins or springing cards.
            ["reduce_motion"] = false,
            // What holds the ball: a key's name and a pad button's.
            [HoldKeySetting.KeySetting] = "Space",
            [HoldKeySetting.ButtonSetting] = "A",
            // The language's two-letter name; empty for the system's own.
            ["language"] = "",
            // How large the panels are built: 1, 1.25 or 1.5.
            [InterfaceSizeSetting.Setting] = 1f,
        };

        foreach (var key in new List<string>(settings.Keys))
        {
            settings[key] = Get(key, settings[key])!;
        }

        return settings;
    }

    /// <summary>Whether a stored value is one the setting can take: a level lies between 0 and 1.</summary>
    private static bool InRange(string key, object value) => key switch
    {
        "music_level" or "sound_level" => value is float level && level is >= 0f and <= 1f,
        InterfaceSizeSetting.Setting => value is float size && InterfaceSizeSetting.Sizes.Contains(size),
        "language" => value is string name && (name.Length == 0 || (name.Length == 2 && name.All(char.IsAsciiLetterLower))),
        HoldKeySetting.KeySetting => value is string name && name.Length > 0 && !HoldKeySetting.TakenKeys.Contains(name),
        HoldKeySetting.ButtonSetting => value is string name && name.Length > 0 && !HoldKeySetting.TakenButtons.Contains(name),
        _ => true,
    };

    private static bool TryConvert(string text, Type type, out object value)
    {
        try
        {
            // No thousands separators: "0,5" written under a comma culture must not read back as 5 elsewhere.
            value = type == typeof(float)
                ? float.Parse(text, NumberStyles.Float, CultureInfo.CurrentCulture)
                : Convert.ChangeType(text, type, CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            value = text;
            return false;
        }

        // A volume of NaN or infinity is no volume at all.
        return value is not float number || float.IsFinite(number);
    }
}
