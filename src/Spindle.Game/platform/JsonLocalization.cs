using System.Globalization;
using System.Text.Json;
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
        if (!File.Exists(path))
        {
            if (language == FallbackLanguage) log.Error($"{path}: the English texts are missing; keys are shown instead.");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds no table of texts");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: {e.Message}; using {(language == FallbackLanguage ? "the keys" : "English")} instead.");
            return null;
        }
    }
}
