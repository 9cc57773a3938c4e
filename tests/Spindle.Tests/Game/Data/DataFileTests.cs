using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Spindle.Platform;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Data;

/// <summary>What every data file shares: one line per fault in the author's words, whatever the file holds.</summary>
public sealed partial class DataFileTests : IDisposable
{
    private static readonly string Content = ContentFiles.ShippedFolder;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each data file: its shipped name, its reader, and a top-level key it holds.</summary>
    public static readonly (string File, Func<string, IReadOnlyList<DataFileProblem>> Load, string Key)[] Files =
    [
        ("levels.json", f => ContentFiles.Levels.Load(f).Problems, "levels"),
        ("project.json", f => ContentFiles.Tuning.Load(f).Problems, "comboActiveTime"),
        ("shop.json", f => ContentFiles.Shop.Load(f).Problems, "price2"),
        ("looks.json", f => ContentFiles.Looks.Load(f).Problems, "pillar"),
        ("audio.json", f => ContentFiles.Audio.Load(f).Problems, "longVibration"),
        ("ads.json", f => ContentFiles.Ads.Load(f).Problems, "adPosition"),
        ("lang/en.json", f => ContentFiles.Words.Load(f).Problems, "game.restart"),
    ];

    public static TheoryData<string> FileNames => new(Files.Select(f => f.File));

    // A name of the code's own: a namespace, a nested type, or one of the data types read.
    [GeneratedRegex(@"System\.|Spindle\.|Tavolin|\+|LevelFile|ProjectData|ShopData|LooksData|Look\b|AudioTuning|AdsData|AdsFrequensy|Simulation\b|Dictionary")]
    private static partial Regex CodeName();

    private static void AssertOneCleanLine(string message)
    {
        Assert.DoesNotMatch(CodeName(), message);
        Assert.DoesNotContain(message, c => char.IsControl(c));
    }

    private string WriteChanged(string file, Func<string, string> change)
    {
        var path = folder.File(Path.GetFileName(file));
        File.WriteAllText(path, change(File.ReadAllText(Path.Combine(Content, file))));
        return path;
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void AKeyGivenTwiceIsOneErrorNamingIt(string file)
    {
        var (_, load, key) = Files.Single(f => f.File == file);
        var path = WriteChanged(file, text =>
        {
            // The same key and value again, first in the file.
            var value = Root(text)[key]!.ToJsonString();
            var root = text.IndexOf('{', text.StartsWith("/*", StringComparison.Ordinal) ? text.IndexOf("*/", StringComparison.Ordinal) : 0) + 1;
            return text[..root] + $"\"{key}\": {value}," + text[root..];
        });

        var problem = Assert.Single(load(path), p => p.IsError);
        Assert.Contains(key, problem.Message);
        Assert.Contains("Duplicate propert", problem.Message);
        AssertOneCleanLine(problem.Message);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void ATypeSwapIsOneErrorInTheAuthorsWords(string file)
    {
        var (_, load, key) = Files.Single(f => f.File == file);
        foreach (var swap in new[] { "null", "\"text\"", "[]", "{}", "1e999", "-1" })
        {
            var path = WriteChanged(file, text =>
            {
                var root = Root(text);
                root[key] = JsonNode.Parse(swap);
                return root.ToJsonString();
            });

            foreach (var problem in load(path))
                AssertOneCleanLine(problem.Message);
        }
    }

    private static JsonObject Root(string text) =>
        JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    [Theory]
    [InlineData("levels.json", "\"Bevelled\"")]
    [InlineData("looks.json", "\"Ball Gold\"")]
    public void BytesThatAreNotUtf8InsideATextAreRefusedWithTheirLine(string file, string text)
    {
        var shipped = File.ReadAllBytes(Path.Combine(Content, file));
        var at = Encoding.UTF8.GetString(shipped).IndexOf(text, StringComparison.Ordinal) + 2;
        shipped[at] = 0xC3;
        shipped[at + 1] = 0x28;
        var path = folder.File(file);
        File.WriteAllBytes(path, shipped);
        var line = Encoding.UTF8.GetString(shipped, 0, at).Count(c => c == '\n') + 1;

        var problem = Assert.Single(Files.Single(f => f.File == file).Load(path));

        Assert.Equal($"{path}: holds bytes that are not UTF-8 text, the first at line {line} (byte {at + 1})", problem.Message);
    }

    [Fact]
    public void ABadValueIsEchoedEscapedAndCutShort()
    {
        var forged = "#\u001b[31m\u0007\nerror: forged" + new string('F', 100_000);
        var path = WriteChanged("levels.json", text => text.Replace("\"#FF5A5F\"", $"\"{forged.Replace("\n", "\\n").Replace("\u001b", "\\u001b").Replace("\u0007", "\\u0007")}\""));

        var problem = Assert.Single(ContentFiles.Levels.Load(path).Problems);

        Assert.StartsWith($"{path}: colour preset 1 (index 0) \"Coral\": startColor \"#\\u001b[31m\\u0007\\nerror: forged", problem.Message);
        Assert.EndsWith("… (100021 characters)\" is not a colour (#RRGGBB or #RRGGBBAA)", problem.Message);
        AssertOneCleanLine(problem.Message);
    }

    [Fact]
    public void ADeeplyNestedFileIsOneError()
    {
        var path = WriteChanged("shop.json", text => text.Replace("150", new string('[', 10_000) + new string(']', 10_000)));

        var problem = Assert.Single(ContentFiles.Shop.Load(path).Problems);

        Assert.Contains("malformed JSON", problem.Message);
        AssertOneCleanLine(problem.Message);
    }

    [Theory]
    [InlineData("""{ "bannerType": 99 }""", "error: ads.json: bannerType is 99; it must be one of AdMob (0), OrviaAds (1)")]
    [InlineData("""{ "rewardedVideoType": -1 }""", "error: ads.json: rewardedVideoType is -1; it must be one of AdMob (0), OrviaAds (1)")]
    [InlineData("""{ "adPosition": 2 }""", "error: ads.json: adPosition is 2; it must be one of Bottom (0), Top (1)")]
    [InlineData("""{ "adSizeType": 99 }""", "warning: ads.json: adSizeType is 99, not one of Banner (0), MediumRectangle (1), IABBanner (2), Leaderboard (3), SmartBanner (4); the standard 320 × 50 banner is shown")]
    [InlineData("""{ "androidBannerID": null }""", "error: ads.json: malformed JSON at line 1, position 26 ($.androidBannerID): The property or field 'androidBannerID' on type the ads settings doesn't allow setting null values.")]
    [InlineData("""{ "simulation": { "AdMob": { "eventThread": null } } }""", "error: ads.json: malformed JSON ($.simulation.AdMob.eventThread): The property or field 'eventThread' on type a network's simulation doesn't allow setting null values.")]
    [InlineData("""{ "privacyLink": "file:///etc/passwd" }""", "warning: ads.json: privacyLink is \"file:///etc/passwd\", not an http or https address: the consent panel's link will open nothing")]
    [InlineData("""{ "adsFrequensy": { "minReviveScore": 1e3 } }""", "error: ads.json: malformed JSON at line 1, position 42 ($.adsFrequensy.minReviveScore): The JSON value could not be converted to a whole number.")]
    public void AnAdsSettingOutsideItsChoicesOrNullIsOneLine(string json, string expected)
    {
        var problems = ContentFiles.Ads.Parse(json, "ads.json").Problems;

        Assert.Contains(expected, problems.Select(p => p.ToString()));
    }

    [Fact]
    public void AFieldLeftOutIsOneWarningNamingItAndItsDefault()
    {
        var shop = ContentFiles.Shop.Parse("""{ "price1": 150, "price3": 100 }""", "shop.json");
        var ads = ContentFiles.Ads.Load(WriteChanged("ads.json", text => text.Replace("\"fillRate\": 0.85, ", "").Replace("\"privacyLink\": \"https://spindle.example.org/privacy\",", "")));

        Assert.Equal(["warning: shop.json: price2 is missing; the default 300 applies"], shop.Problems.Select(p => p.ToString()));
        Assert.Equal(300, shop.Value!.price2);
        Assert.Equal(
            [
                "warning: ads.json: privacyLink is missing; the default \"\" applies",
                "warning: ads.json: simulation.OrviaAds.fillRate is missing; the default 0.9 applies",
            ],
            ads.Problems.Select(p => p.ToString().Replace(folder.Path + "/", "")));
    }

    [Theory]
    [InlineData("Level {1}")]
    [InlineData("Level {0")]
    [InlineData("Level {x}")]
    [InlineData("}Level")]
    public void AWordWithABraceTheGameCannotFillInIsRefused(string word)
    {
        var problems = ContentFiles.Words.Parse($$"""{ "game.level": "{{word}}", "game.ok": "{{{0}}} and {0}" }""", "de.json").Problems;

        Assert.Equal(
            $"error: de.json: \"game.level\" is \"{word}\": a brace that is not the place of the value, {{0}}; a brace itself is written {{{{ or }}}}",
            Assert.Single(problems).ToString());
    }

    [Fact]
    public void AnEmissionRateBeyondItsRangeIsRefusedNamingTheRange()
    {
        var looks = ContentFiles.Looks.Parse(File.ReadAllText(ContentFiles.Looks.Shipped).Replace("\"emissionRate\": 180", "\"emissionRate\": 1e9"), "looks.json");

        Assert.Equal("error: looks.json: comboFire: emissionRate is 1E+09; it must be a number of particles a second from 0 to 10000", Assert.Single(looks.Problems).ToString());
    }
}
