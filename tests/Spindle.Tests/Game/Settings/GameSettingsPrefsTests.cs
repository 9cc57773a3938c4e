/*
 * Tests the static GameSettingsPrefs over a store kept in memory. As the settings are static, the
 * constructor binds a new store and log before each test. A further Bind inside a test acts as a
 * restart: the values held are dropped and the next use reads the store again. Settings are kept
 * as text under "settings_" plus the key, so the tests compare both the typed value and the stored
 * text.
 */
using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Tavolin;

namespace Spindle.Tests.Game.Settings;

public sealed class GameSettingsPrefsTests
{
    private const string UnknownKey = "[GameSettings]: Unknown setting key!";

    private readonly MemoryPreferenceStore store = new();
    private readonly MemoryLog log = new();

    public GameSettingsPrefsTests() => GameSettingsPrefs.Bind(store, log);

    [Fact]
    public void AFreshInstallHasTheDefaultsAndWritesNothing()
    {
        Assert.Equal(1f, GameSettingsPrefs.Get<float>("music"));
        Assert.Equal(1f, GameSettingsPrefs.Get<float>("sound"));
        Assert.True(GameSettingsPrefs.Get<bool>("vibration"));
        Assert.False(GameSettingsPrefs.Get<bool>("no_ads"));

        // Reading the defaults must not write them into the store.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(0, store.SaveCount);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A number of another type is accepted for a float setting: the double 0.0 and the int 1 are
    /// converted when set.
    /// </summary>
    public static TheoryData<string, object, string> Writes => new()
    {
        { "music", 0f, "0" },
        { "music", 0.0, "0" },
        { "sound", 1, "1" },
        { "vibration", false, "False" },
        { "no_ads", true, "True" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void ASetIsStoredAsTextAndReadBackAfterARestart(string key, object value, string text)
    {
        // Get<object> returns the value in the setting's own type, and a boxed 0.0 does not equal
        // a boxed 0f, so the expected value is converted first.
        var expected = Convert.ChangeType(value, key is "music" or "sound" ? typeof(float) : typeof(bool), CultureInfo.InvariantCulture);
        GameSettingsPrefs.Set(key, value);

        Assert.Equal(expected, GameSettingsPrefs.Get<object>(key));
        Assert.Equal(text, store.GetString("settings_" + key));
        // Set changes the store but does not save it; saving is left to others.
        Assert.Equal(0, store.SaveCount);

        GameSettingsPrefs.Bind(store, log);
        Assert.Equal(expected, GameSettingsPrefs.Get<object>(key));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row is a key, its stored text, the value expected and whether a warning is due. Empty
    /// text gives the default silently. A level outside 0 to 1 is replaced by the default and not
    /// clamped: -1 gives 1, not 0. Switches take only True or False, so "1" and "yes" are refused.
    /// </summary>
    public static TheoryData<string, string, object, bool> StoredTexts => new()
    {
        { "sound", "", 1f, false },
        { "vibration", "", true, false },
        { "vibration", "False", false, false },
        { "music", "0", 0f, false },
        { "no_ads", "True", true, false },
        { "music", "abc", 1f, true },
        { "music", "NaN", 1f, true },
        { "vibration", "yes", true, true },
        { "no_ads", "1", false, true },
        { "music_level", "0", 0f, false },
        { "sound_level", "1.5", 1f, true },
        { "sound_level", "-1", 1f, true },
        { "hold_key", "LeftControl", "LeftControl", false },
        { "hold_key", "Enter", "Space", true },
        { "hold_button", "DPadUp", "A", true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void TheStoredTextDecidesTheStartValueAndBadTextFallsBackToTheDefault(string key, string text, object value, bool warned)
    {
        // Written after Bind but before the first Get, which is when the stored texts are read.
        store.SetString("settings_" + key, text);

        Assert.Equal(value, GameSettingsPrefs.Get<object>(key));
        Assert.Equal(warned, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[GameSettings]: ")));

        // A bad stored text does not get in the way of changing the setting.
        GameSettingsPrefs.Set(key, value);
        Assert.Equal(value, GameSettingsPrefs.Get<object>(key));
    }

    [Fact]
    public void UnderACommaCultureFloatsAreStoredWithACommaAndReadBack()
    {
        WithCulture("de-DE", () =>
        {
            GameSettingsPrefs.Set("music", 0.5f);
            GameSettingsPrefs.Set("vibration", false);
            Assert.Equal("0,5", store.GetString("settings_music"));
            Assert.Equal("False", store.GetString("settings_vibration"));

            // Bound again inside the same culture, because the text "0,5" is read by the culture's
            // rules too.
            GameSettingsPrefs.Bind(store, log);
            Assert.Equal(0.5f, GameSettingsPrefs.Get<float>("music"));
            Assert.False(GameSettingsPrefs.Get<bool>("vibration"));
        });
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ACommaTextReadUnderADotCultureIsNotTakenAsThousands()
    {
        // A parser that allows thousands separators would drop the comma in en-US and read 5. The
        // text has to be refused instead, giving the default of 1 and a warning.
        store.SetString("settings_music", "0,5");

        WithCulture("en-US", () => Assert.Equal(1f, GameSettingsPrefs.Get<float>("music")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void UnknownKeysAreLoggedAndChangeNothing()
    {
        GameSettingsPrefs.Set("volume", 1.0);
        Assert.False(GameSettingsPrefs.Get<bool>("volume"));
        // An unknown key gives the type's own default, 0, and not the 1f passed in.
        Assert.Equal(0f, GameSettingsPrefs.Get("volume", 1f));

        // One error for each of the three calls above, the Set and both Gets.
        Assert.Equal(3, log.Lines.Count(l => l == (LogLevel.Error, UnknownKey)));
        Assert.False(store.HasKey("settings_volume"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AskingForTheWrongTypeIsATypeError()
    {
        // Reading is stricter than writing: a float setting can be set from a double but not read
        // as one.
        Assert.Throws<InvalidCastException>(() => GameSettingsPrefs.Get<int>("music"));
        Assert.Throws<InvalidCastException>(() => GameSettingsPrefs.Get<double>("sound"));
        Assert.Throws<InvalidCastException>(() => GameSettingsPrefs.Get<float>("vibration"));
        Assert.Throws<InvalidCastException>(() => GameSettingsPrefs.Set("vibration", 1f));
        Assert.Throws<InvalidCastException>(() => GameSettingsPrefs.Set("music", "1"));

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1f, GameSettingsPrefs.Get<float>("music"));
    }

    [Fact]
    public void StoredValuesAreReadOnlyOnceAndTheFirstUseMayBeASet()
    {
        store.SetString("settings_sound", "0");
        // This first use is a Set of another key, yet it reads the stored sound as well, so the
        // later change to "1" goes unseen.
        GameSettingsPrefs.Set("music", 0f);
        store.SetString("settings_sound", "1");

        Assert.Equal(0f, GameSettingsPrefs.Get<float>("sound"));
        Assert.Equal(0f, GameSettingsPrefs.Get<float>("music"));
    }

    private static void WithCulture(string name, Action action)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            // Put back even when an assertion in the action throws, so that later tests do not run
            // under this culture.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
