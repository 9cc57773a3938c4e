/*
 * Checks where FontLoader.Load takes its font from and what it accepts as one: the embedded font
 * first, then a system font file, then a FileNotFoundException. Calls without arguments load the
 * real shipped font, while calls with two delegates replace the embedded stream and the system
 * path, so each fallback can be forced. Font files for these cases are written to a temporary
 * folder that Dispose deletes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Spindle.Platform.Rendering;

namespace Spindle.Tests.Platform.Rendering;

public sealed class FontLoaderTests : IDisposable
{
    /// <summary>
    /// Begins with the same four bytes as the first accepted header below. The tests compare it
    /// whole, so Load has to return the file's bytes unchanged.
    /// </summary>
    private static readonly byte[] FakeFont = [0, 1, 0, 0, 0, 16, 1, 0, 0, 4, 0, 0, 9, 9];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-font").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_font_shipped_with_Myra_loads()
    {
        var bytes = FontLoader.Load();
        Assert.True(FontLoader.IsFontFile(bytes));
        Assert.True(bytes.Length > 100_000, "Inter is a few hundred kilobytes; a system font would be a surprise here");
    }

    [Fact]
    public void The_font_shipped_draws_every_letter_of_every_language()
    {
        var font = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(FontLoader.Load());
        // The check itself can tell a missing letter: Inter has no Chinese.
        Assert.Null(font.GetGlyphId('中'));

        // Gathers the gaps of all languages before asserting, so one failure lists them all, once
        // per language and letter; a missing ß under "de" would read "de: U+00DF 'ß'".
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ContentFiles.Words.Shipped, "*.json"))
        {
            // The file's name doubles as the culture's name: en.json gives "en".
            var language = Path.GetFileNameWithoutExtension(file);
            var culture = CultureInfo.GetCultureInfo(language);
            var numbers = culture.NumberFormat;
            // Its words, its name in the language list, and how it writes numbers.
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!.Values
                .Append(culture.NativeName.ToUpper(culture)).Append(culture.NativeName)
                .Append(numbers.NumberGroupSeparator).Append(numbers.NumberDecimalSeparator).Append(numbers.PercentSymbol).Append(numbers.NegativeSign);
            // Runes rather than chars, so a letter stored as a surrogate pair is looked up as one
            // code point. Control characters such as line breaks need no glyph.
            foreach (var rune in string.Concat(texts).EnumerateRunes())
                if (!Rune.IsControl(rune) && font.GetGlyphId(rune.Value) is null)
                    missing.Add($"{language}: U+{rune.Value:X4} '{rune}'");
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// The last case has an accepted opening but is only four bytes long, so a matching start is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'t', (byte)'r', (byte)'u', (byte)'e', 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'w', (byte)'O', (byte)'F', (byte)'F', 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0, 1, 0, 0 }, false)]
    public void Font_files_are_told_by_their_header(byte[] bytes, bool isFont) =>
        Assert.Equal(isFont, FontLoader.IsFontFile(bytes));

    [Fact]
    public void Without_the_embedded_font_the_system_font_is_used()
    {
        // The fallback is taken both when there is no embedded stream and when the stream holds
        // something other than a font.
        var path = Write("system.ttf", FakeFont);
        Assert.Equal(FakeFont, FontLoader.Load(() => null, () => path));
        Assert.Equal(FakeFont, FontLoader.Load(() => new MemoryStream(Encoding.ASCII.GetBytes("not a font at all")), () => path));
    }

    [Fact]
    public void With_no_usable_font_anywhere_the_error_says_what_was_tried()
    {
        var none = Assert.Throws<FileNotFoundException>(() => FontLoader.Load(() => null, () => null));
        Assert.Contains("fc-match", none.Message);
        Assert.Contains(FontLoader.EmbeddedFontResource, none.Message);

        // A file that exists but is not a font must be named in the error; a path to no file ends
        // in the same exception type.
        var bitmap = Write("fixed.pcf", Encoding.ASCII.GetBytes("\u0001fcp not truetype"));
        var wrong = Assert.Throws<FileNotFoundException>(() => FontLoader.Load(() => null, () => bitmap));
        Assert.Contains(bitmap, wrong.Message);
        Assert.Throws<FileNotFoundException>(() => FontLoader.Load(() => null, () => Path.Combine(folder, "missing.ttf")));
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
