namespace Spindle.Engine.UI;

/// <summary>
/// A one-line text box with a caret. While focused it takes typed characters, backspace and delete, pasted text
/// and the caret keys; control characters never get into the text, and it never holds more than its limit.
/// </summary>
public class UIInputField : UIElement
{
    public const char Backspace = '\b';
    public const char Delete = '\u007f';

    private string text = string.Empty;

    public UIInputField() => RaycastTarget = true;

    public string Text
    {
        get => text;
        set => SetText(value);
    }

    /// <summary>Where typing goes: the number of characters before the caret.</summary>
    public int Caret { get; private set; }

    public string Placeholder { get; set; } = string.Empty;

    public int CharacterLimit { get; set; } = 64;

    public bool IsFocused { get; internal set; }

    public float FontSize { get; set; } = 26f;

    public event Action<string>? ValueChanged;

    /// <summary>One typed character at the caret; backspace removes the one before it, delete the one after it.</summary>
    public void Type(char c)
    {
        switch (c)
        {
            case Backspace:
                if (Caret > 0) Replace(Caret - 1, 1, string.Empty, Caret - 1);
                return;
            case Delete:
                if (Caret < text.Length) Replace(Caret, 1, string.Empty, Caret);
                return;
        }

        if (!char.IsControl(c)) Insert(c.ToString());
    }

    /// <summary>Pasted text at the caret: line breaks and other control characters are dropped, the rest cut to the limit.</summary>
    public void Paste(string pasted)
    {
        var clean = string.Concat(pasted.Where(c => !char.IsControl(c)));
        Insert(clean);
    }

    public void MoveCaret(UIKey key) => Caret = key switch
    {
        UIKey.Left => Math.Max(0, Caret - 1),
        UIKey.Right => Math.Min(text.Length, Caret + 1),
        UIKey.Home => 0,
        UIKey.End => text.Length,
        _ => Caret,
    };

    /// <summary>Replaces the whole text; the caret goes to its end.</summary>
    public void SetText(string value)
    {
        var limited = value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        Replace(0, text.Length, limited, limited.Length);
    }

    private void Insert(string inserted)
    {
        var room = Math.Max(0, CharacterLimit - text.Length);
        if (inserted.Length > room) inserted = inserted[..room];
        // Never split a surrogate pair at the limit.
        if (inserted.Length > 0 && char.IsHighSurrogate(inserted[^1])) inserted = inserted[..^1];
        if (inserted.Length == 0) return;
        Replace(Caret, 0, inserted, Caret + inserted.Length);
    }

    private void Replace(int start, int length, string with, int caret)
    {
        text = text[..start] + with + text[(start + length)..];
        Caret = caret;
        ValueChanged?.Invoke(text);
    }
}
