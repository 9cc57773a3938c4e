using System.Buffers;
using System.Globalization;
using System.Text;

namespace Spindle.Engine.UI;

/// <summary>
/// A one-line text box with a caret. While focused it takes typed characters, backspace and delete, pasted text
/// and the caret keys; control characters never get into the text, and it never holds more than its limit.
/// Editing goes by whole text elements (what a reader sees as one character: a letter with its accents, an
/// emoji with its modifiers, a flag), so the caret never stands inside one and no edit splits one.
/// </summary>
public class UIInputField : UIElement
{
    public const char Backspace = '\b';
    public const char Delete = '\u007f';

    /// <summary>
    /// How much of a paste is looked at: far more than any field takes, and little enough that a clipboard of
    /// megabytes costs one short scan.
    /// </summary>
    public const int PasteScanLimit = 16 * 1024;

    private string text = string.Empty;

    public UIInputField() => RaycastTarget = true;

    public string Text
    {
        get => text;
        set => SetText(value);
    }

    /// <summary>Where typing goes: the number of UTF-16 units before the caret, always at the start of a text element.</summary>
    public int Caret { get; private set; }

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Most UTF-16 units the text holds.</summary>
    public int CharacterLimit { get; set; } = 64;

    public bool IsFocused { get; internal set; }

    public float FontSize { get; set; } = 26f;

    public event Action<string>? ValueChanged;

    private (string, int, string, int, float) builtState;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtState = (text, Caret, Placeholder, CharacterLimit, FontSize);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        (text, Caret, Placeholder, CharacterLimit, FontSize) = builtState;
        IsFocused = false;
    }

    /// <summary>One typed character at the caret; backspace removes the text element before it, delete the one after it.</summary>
    public void Type(char c)
    {
        switch (c)
        {
            case Backspace:
                if (Caret > 0)
                {
                    var start = PreviousBoundary(text, Caret);
                    Replace(start, Caret - start, string.Empty, start);
                }

                return;
            case Delete:
                if (Caret < text.Length) Replace(Caret, NextBoundary(text, Caret) - Caret, string.Empty, Caret);
                return;
        }

        // Half of a surrogate pair alone is no character at all.
        if (!char.IsSurrogate(c) && Keeps(new Rune(c))) Insert(c.ToString());
    }

    /// <summary>Pasted text at the caret: line breaks and other control characters are dropped, the rest cut to the limit.</summary>
    public void Paste(string pasted) => Insert(Clean(pasted.AsSpan(0, Math.Min(pasted.Length, PasteScanLimit))));

    public void MoveCaret(UIKey key) => Caret = key switch
    {
        UIKey.Left => PreviousBoundary(text, Caret),
        UIKey.Right => NextBoundary(text, Caret),
        UIKey.Home => 0,
        UIKey.End => text.Length,
        _ => Caret,
    };

    /// <summary>Replaces the whole text; the caret goes to its end.</summary>
    public void SetText(string value)
    {
        var limited = value[..FittingLength(value, CharacterLimit)];
        Replace(0, text.Length, limited, limited.Length);
    }

    /// <summary>Where the text element after <paramref name="index"/> ends (the text's length at its end).</summary>
    public static int NextBoundary(string s, int index) =>
        index >= s.Length ? s.Length : index + StringInfo.GetNextTextElementLength(s, index);

    /// <summary>Where the text element before <paramref name="index"/> starts (0 at the text's start).</summary>
    public static int PreviousBoundary(string s, int index)
    {
        var start = 0;
        for (var next = NextBoundary(s, 0); next < index; next = NextBoundary(s, next)) start = next;
        return start;
    }

    /// <summary>The first text element boundary at or after <paramref name="index"/>.</summary>
    private static int NextBoundaryFrom(string s, int index)
    {
        var boundary = 0;
        while (boundary < index) boundary = NextBoundary(s, boundary);
        return boundary;
    }

    private static bool Keeps(Rune r) =>
        !Rune.IsControl(r) && Rune.GetUnicodeCategory(r) is not (UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    private static string Clean(ReadOnlySpan<char> pasted)
    {
        var clean = new StringBuilder(pasted.Length);
        for (var i = 0; i < pasted.Length;)
        {
            // Half of a surrogate pair alone is dropped with the control characters.
            var status = Rune.DecodeFromUtf16(pasted[i..], out var r, out var used);
            if (status == OperationStatus.Done && Keeps(r)) clean.Append(pasted.Slice(i, used));
            i += Math.Max(used, 1);
        }

        return clean.ToString();
    }

    /// <summary>The length of the longest run of whole text elements at the start of <paramref name="s"/> that fits in <paramref name="room"/> units.</summary>
    private static int FittingLength(string s, int room)
    {
        var length = 0;
        while (length < s.Length)
        {
            var next = NextBoundary(s, length);
            if (next > room) break;
            length = next;
        }

        return length;
    }

    private void Insert(string inserted)
    {
        inserted = inserted[..FittingLength(inserted, Math.Max(0, CharacterLimit - text.Length))];
        if (inserted.Length == 0) return;
        Replace(Caret, 0, inserted, Caret + inserted.Length);
    }

    private void Replace(int start, int length, string with, int caret)
    {
        text = string.Concat(text.AsSpan(0, start), with, text.AsSpan(start + length));
        // What went in can join what stands around it into one text element (a combining mark, a joiner, the
        // second half of a flag): the caret then moves to that element's end.
        Caret = NextBoundaryFrom(text, caret);
        ValueChanged?.Invoke(text);
    }
}
