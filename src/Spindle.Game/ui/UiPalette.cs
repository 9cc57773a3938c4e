using Spindle.Engine;

/// <summary>The interface's shared colours, so the consent screen, the game's panels and the ads read as one game.</summary>
public static class UiPalette
{
    /// <summary>Text on the white cards.</summary>
    public static readonly Color Ink = new(0.14f, 0.15f, 0.21f);

    /// <summary>Second-rank text on the white cards, still above 4.5:1 on white and on the pale grey of the shop's cards.</summary>
    public static readonly Color Muted = new(0.38f, 0.40f, 0.47f);

    /// <summary>The one large button of a card: deep enough for its white label to read at 5:1.</summary>
    public static readonly Color Primary = new(0.05f, 0.5f, 0.28f);

    /// <summary>The quieter buttons beside it.</summary>
    public static readonly Color Secondary = new(0.92f, 0.93f, 0.96f);

    /// <summary>The focus ring's outer band: it stands out on the white cards and on every light backdrop.</summary>
    public static readonly Color FocusDark = new(0.05f, 0.06f, 0.1f);

    /// <summary>The focus ring's inner band: it stands out on the dimmed game and on every dark backdrop.</summary>
    public static readonly Color FocusLight = new(1f, 0.86f, 0.25f);
}
