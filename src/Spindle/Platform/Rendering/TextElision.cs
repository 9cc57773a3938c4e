using System.Globalization;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Shortens a line to a width by taking characters out of its middle, where a path's least telling part is. It
/// takes whole text elements (a letter with its accents, an emoji with its skin tone): half of one is no character,
/// and the font cannot draw the half of a surrogate pair at all.
/// </summary>
public static class TextElision
{
    public const string Ellipsis = "…";

    /// <summary><paramref name="text"/> itself when it fits <paramref name="maxWidth"/>, else its start and end around an ellipsis.</summary>
    public static string Middle(string text, float maxWidth, Func<string, float> measure)
    {
        if (measure(text) <= maxWidth) return text;
        // Keep as much as fits, one element fewer at a time, the end a little longer than the start: a file's name is there.
        var starts = StringInfo.ParseCombiningCharacters(text);
        for (var keep = starts.Length - 1; keep > 0; keep--)
        {
            var head = keep * 2 / 5;
            var shortened = string.Concat(text.AsSpan(0, starts[head]), Ellipsis, text.AsSpan(starts[^(keep - head)]));
            if (measure(shortened) <= maxWidth) return shortened;
        }

        return Ellipsis;
    }
}
