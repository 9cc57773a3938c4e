using System.Globalization;
using Spindle.Engine.Logging;

namespace Spindle.Platform;

/// <summary>
/// The game's words from one JSON file per language ("en.json", "de.json": key → word), chosen by the
/// two-letter name of the interface culture. English is the fallback language and fills any key the chosen
/// language lacks; a key missing everywhere shows as itself.
/// </summary>
public sealed class JsonLocalization : ILocalization
{
    public const string FallbackLanguage = "en";

    private readonly IReadOnlyDictionary<string, string> words;
    private readonly IReadOnlyDictionary<string, string> fallback;

    public JsonLocalization(CultureInfo culture, IReadOnlyDictionary<string, string> words, IReadOnlyDictionary<string, string> fallback)
    {
        Culture = culture;
        this.words = words;
        this.fallback = fallback;
    }

    public CultureInfo Culture { get; }

    public string Get(string key) =>
        words.TryGetValue(key, out var word) || fallback.TryGetValue(key, out word) ? word : key;

    /// <summary>Loads the language of the current interface culture from <paramref name="folder"/>.</summary>
    public static JsonLocalization Load(string folder, ILog log) => Load(folder, CultureInfo.CurrentUICulture, log);

    public static JsonLocalization Load(string folder, CultureInfo uiCulture, ILog log)
    {
        var english = Read(folder, FallbackLanguage, log) ?? new Dictionary<string, string>();
        var language = uiCulture.TwoLetterISOLanguageName;
        if (language != FallbackLanguage && Read(folder, language, log) is { } own)
            return new JsonLocalization(uiCulture, own, english);
        return new JsonLocalization(CultureInfo.GetCultureInfo(FallbackLanguage), english, english);
    }

    private static Dictionary<string, string>? Read(string folder, string language, ILog log)
    {
        var path = Path.Combine(folder, language + ".json");
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            if (language == FallbackLanguage) log.Error($"{DataFile.Name(path)}: the English texts are missing; keys are shown instead.");
            return null;
        }

        var result = ContentFiles.Words.Load(path);
        foreach (var problem in result.Problems)
        {
            if (problem.IsError)
                log.Error($"{problem.Message}; using {(language == FallbackLanguage ? "the keys" : "English")} instead.");
            else
                log.Warning(problem.Message);
        }
        return result.Value;
    }

    // The game fills a value into some texts ("Level {0}"): any other place or a lone brace would stop it there.
    private static bool FillsIn(string word)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, word, "");
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>Checks one language's texts as the words file holds them.</summary>
    public static Dictionary<string, string> Check(Dictionary<string, string> words, string file, List<DataFileProblem> problems)
    {
        // A key without a word would show nothing where a label belongs.
        foreach (var (key, word) in words)
        {
            if (word is null)
                problems.Add(DataFile.Error($"{file}: \"{LogText.Echo(key)}\" has no text"));
            else if (!FillsIn(word))
                problems.Add(DataFile.Error($"{file}: \"{LogText.Echo(key)}\" is \"{LogText.Echo(word)}\": a brace that is not the place of the value, {{0}}; a brace itself is written {{{{ or }}}}"));
        }
        return words;
    }
}
