namespace Spindle.Engine.UI;

/// <summary>A text label, centred vertically in its rectangle.</summary>
public class UIText : UIElement
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Size in design units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
