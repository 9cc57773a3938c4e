namespace Spindle.Engine.UI;

/// <summary>A one-line text box: it takes typed text while focused.</summary>
public class UIInputField : UIElement
{
    public UIInputField() => RaycastTarget = true;

    public string Text { get; set; } = string.Empty;

    public string Placeholder { get; set; } = string.Empty;

    public int CharacterLimit { get; set; } = 64;

    public bool IsFocused { get; internal set; }

    public float FontSize { get; set; } = 26f;

    public event Action<string>? ValueChanged;

    /// <summary>Adds typed characters (control characters are ignored; backspace removes one).</summary>
    public void Type(char c)
    {
        if (c == '\b')
        {
            if (Text.Length > 0) SetText(Text[..^1]);
            return;
        }

        if (char.IsControl(c) || Text.Length >= CharacterLimit) return;
        SetText(Text + c);
    }

    public void SetText(string value)
    {
        Text = value.Length > CharacterLimit ? value[..CharacterLimit] : value;
        ValueChanged?.Invoke(Text);
    }
}
