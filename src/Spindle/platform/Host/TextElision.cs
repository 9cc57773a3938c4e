namespace Spindle.Platform.Host;

/// <summary>Shortens a line to a width by taking characters out of its middle, where a path's least telling part is.</summary>
public static class TextElision
{
    public const string Ellipsis = "…";

    /// <summary><paramref name="text"/> itself when it fits <paramref name="maxWidth"/>, else its start and end around an ellipsis.</summary>
    public static string Middle(string text, float maxWidth, Func<string, float> measure)
    {
        if (measure(text) <= maxWidth) return text;
        // Keep as much as fits, one character fewer at a time, the end a little longer than the start: a file's name is there.
        for (var keep = text.Length - 1; keep > 0; keep--)
        {
            var head = keep * 2 / 5;
            var shortened = string.Concat(text.AsSpan(0, head), Ellipsis, text.AsSpan(text.Length - (keep - head)));
            if (measure(shortened) <= maxWidth) return shortened;
        }

        return Ellipsis;
    }
}
