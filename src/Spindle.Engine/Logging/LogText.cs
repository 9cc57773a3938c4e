using System.Text;

namespace Spindle.Engine.Logging;

/// <summary>
/// Makes outside text (save values, file names, system messages) safe to print: a control character
/// could move the terminal's cursor or start a forged log line, so each one is written as an escape.
/// </summary>
public static class LogText
{
    /// <summary>The text itself when it holds no control character (no copy), else a copy with each written as \n, \t, \u001b...</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = IndexOfControl(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!IsControl(c))
            {
                escaped.Append(c);
                continue;
            }

            escaped.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => $@"\u{(int)c:x4}",
            });
        }

        return escaped.ToString();
    }

    /// <summary>The longest echo of an outside value, before its escapes: enough to recognise it, never a screenful.</summary>
    public const int EchoLength = 80;

    /// <summary>
    /// An outside value (a field of a data file, a command-line argument) to quote in a message: escaped as
    /// <see cref="Escape"/> does, and cut after about <paramref name="length"/> characters with "…" and the full length.
    /// </summary>
    public static string Echo(string text, int length = EchoLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= length)
        {
            return Escape(text);
        }

        // A surrogate pair is kept whole, so the cut never leaves half a character.
        var cut = char.IsHighSurrogate(text[length - 1]) ? length - 1 : length;
        return Escape(text[..cut]) + $"… ({text.Length} characters)";
    }

    private static int IndexOfControl(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsControl(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // C0, DEL and C1 (a terminal reads U+009B as the start of an escape sequence), plus the line and
    // paragraph separators and the bidirectional overrides that can make a line read differently.
    internal static bool IsControl(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
