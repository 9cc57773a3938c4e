using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// The settings row of the language: each press goes on to the next of the system's own and the languages shipped,
/// stores it, and builds the screen again behind the fade, in the new words.
/// </summary>
public sealed class LanguageSetting : Component
{
    public UIText label = null!;
    public ILocalization words = null!;

    /// <summary>Bound to the row's press.</summary>
    public void OnPress()
    {
        if (words is not LanguageChoice languages) return;
        var choices = languages.Languages.Prepend("").ToList();
        var next = choices[(choices.IndexOf(languages.Chosen) + 1) % choices.Count];
        GameSettingsPrefs.Set("language", next);
        languages.Choose(next, Log);
        Runtime.Scenes.RebuildAtNextLoad();
        Runtime.GetService<ISceneLoader>().ReloadWithFade();
    }

    protected override void Start()
    {
        var chosen = words is LanguageChoice languages ? languages.Chosen : "";
        var name = chosen.Length == 0
            ? string.Format(CultureInfo.CurrentCulture, words.Get("game.language_system"), NameOf(words is LanguageChoice l ? l.SystemLanguage : words.Culture))
            : NameOf(CultureInfo.GetCultureInfo(chosen));
        label.Text = string.Format(CultureInfo.CurrentCulture, words.Get("game.language_value"), name);
    }

    /// <summary>A language by its own name, as its speakers write it at the start of a line.</summary>
    private static string NameOf(CultureInfo culture)
    {
        var name = CultureInfo.GetCultureInfo(culture.TwoLetterISOLanguageName).NativeName;
        return name.Length == 0 ? name : char.ToUpper(name[0], culture) + name[1..];
    }
}
