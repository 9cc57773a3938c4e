using System.Globalization;
using Spindle.Engine.Logging;

namespace Spindle.Platform;

/// <summary>
/// The game's words in the language the player chose, or in the system's own: the languages are the words files
/// shipped. Choosing another one loads its words at once; the screens show them once they are built again.
/// </summary>
public sealed class LanguageChoice : ILocalization
{
    private readonly string folder;
    private readonly CultureInfo system;
    private JsonLocalization current;

    /// <param name="log">Where the first reading of the system's words tells its faults.</param>
    public LanguageChoice(string folder, CultureInfo system, ILog log)
    {
        this.folder = folder;
        this.system = system;
        current = JsonLocalization.Load(folder, system, log);
        SystemLanguage = current.Culture;
        Languages = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray()
            : [];
    }

    /// <summary>The two-letter names of the languages shipped, in order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The language chosen: a two-letter name, or empty for the system's own.</summary>
    public string Chosen { get; private set; } = "";

    /// <summary>The language shown when none is chosen: the system's own, or English where its words are not shipped.</summary>
    public CultureInfo SystemLanguage { get; }

    public CultureInfo Culture => current.Culture;

    public string Get(string key) => current.Get(key);

    /// <summary>Shows the words of <paramref name="language"/> (empty: the system's own); one not shipped keeps the system's, with a warning.</summary>
    public void Choose(string language, ILog log)
    {
        if (language.Length > 0 && !Languages.Contains(language))
        {
            log.Warning($"[GameSettings]: no words in \"{LogText.Escape(language)}\" are shipped; showing the system's language.");
            language = "";
        }

        if (language == Chosen) return;
        Chosen = language;
        current = JsonLocalization.Load(folder, language.Length == 0 ? system : CultureInfo.GetCultureInfo(language), log);
    }
}
