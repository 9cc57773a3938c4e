/*
 * Checks JsonLocalization.Load against the shipped JSON word files and against small folders
 * written for a single test. The theory fixes which words and which number format an interface
 * culture gets. The key test compares the shipped files with each other and does not go through
 * the loader. The last two follow a word down its fallbacks: the culture's language, then English,
 * then the key itself.
 */
using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Logging;
using Spindle.Platform;

namespace Spindle.Tests.Game.Platform;

public sealed class LocalizationTests
{
    private static readonly string Shipped = ContentFiles.Words.Shipped;

    /// <summary>
    /// Reads a file as plain JSON, so that a gap in it is seen and not filled from English as the
    /// loader would do.
    /// </summary>
    private static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Shipped, language + ".json")))!;

    /// <summary>
    /// Words and number format are matched apart: es-ES and es-MX share the Spanish words, but one
    /// writes a decimal comma and the other a point.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "Neustart", "de", ",")]
    [InlineData("de-AT", "Neustart", "de", ",")]
    [InlineData("en-GB", "Restart", "en", ".")]
    [InlineData("fr-FR", "Recommencer", "fr", ",")]
    [InlineData("es-ES", "Reiniciar", "es", ",")]
    [InlineData("es-MX", "Reiniciar", "es", ".")]
    [InlineData("pt-BR", "Reiniciar", "pt", ",")]
    [InlineData("pt-PT", "Reiniciar", "pt", ",")]
    [InlineData("it-IT", "Ricomincia", "it", ",")]
    [InlineData("pl-PL", "Od nowa", "pl", ",")]
    [InlineData("tr-TR", "Yeniden başla", "tr", ",")]
    [InlineData("ru-RU", "Заново", "ru", ",")]
    [InlineData("ja-JP", "Restart", "en", ".")]
    [InlineData("", "Restart", "en", ".")]
    public void TheLanguageFollowsTheInterfaceCultureAndFallsBackToEnglish(string culture, string restart, string language, string decimalPoint)
    {
        var log = new MemoryLog();
        var words = JsonLocalization.Load(Shipped, CultureInfo.GetCultureInfo(culture), log);
        Assert.Equal(restart, words.Get("game.restart"));
        Assert.Equal(language, words.Culture.TwoLetterISOLanguageName);
        // The numbers are written as the language writes them: where its words are not shipped, as English does.
        Assert.Equal(decimalPoint, words.Culture.NumberFormat.NumberDecimalSeparator);
        // Falling back to English for a language that is not shipped, such as ja-JP, is normal and
        // logs nothing.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EveryLanguageHasEveryEnglishKeyAndTheSamePlaceholders()
    {
        var english = Table("en");
        foreach (var file in Directory.GetFiles(Shipped, "*.json"))
        {
            var table = Table(Path.GetFileNameWithoutExtension(file));
            // Sorted, because the order in a file does not matter; a missing key and a surplus one
            // both fail. It also comes first so that table[key] below finds each key.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            foreach (var (key, word) in english)
                Assert.Equal(word.Contains("{0}"), table[key].Contains("{0}"));
        }
    }

    [Fact]
    public void AMissingWordComesFromEnglishThenFromTheKey()
    {
        using var folder = new Fixtures.TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "en.json"), """{ "game.restart": "Restart", "game.best": "Best" }""");
        // Leaves out game.best, so that word has to come from en.json; game.unknown is in neither
        // file.
        File.WriteAllText(Path.Combine(folder.Path, "de.json"), """{ "game.restart": "Neustart" }""");
        var words = JsonLocalization.Load(folder.Path, CultureInfo.GetCultureInfo("de-DE"), new MemoryLog());
        Assert.Equal("Neustart", words.Get("game.restart"));
        Assert.Equal("Best", words.Get("game.best"));
        Assert.Equal("game.unknown", words.Get("game.unknown"));
    }

    [Fact]
    public void ADamagedLanguageFileIsReportedAndEnglishIsUsed()
    {
        using var folder = new Fixtures.TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "en.json"), """{ "game.restart": "Restart" }""");
        // This cannot be parsed, and the load has to carry on with English and name the file in an
        // error instead of throwing.
        File.WriteAllText(Path.Combine(folder.Path, "de.json"), "{ not json");
        var log = new MemoryLog();
        var words = JsonLocalization.Load(folder.Path, CultureInfo.GetCultureInfo("de-DE"), log);
        Assert.Equal("Restart", words.Get("game.restart"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("de.json"));
    }
}
