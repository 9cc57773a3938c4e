using Spindle.Engine.Rendering;

namespace Spindle.Engine.UI;

/// <summary>A coloured, optionally textured, rounded rectangle that can be partly filled (bars, timers).</summary>
public class UIImage : UIElement
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Name of a built-in icon the host draws (e.g. "coin", "gear"); null for none.</summary>
    public string? Icon { get; set; }

    public float CornerRadius { get; set; }

    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Colour of a soft shadow under the card; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    private (Color, Texture?, string?, float, float, FillMethod, Color, Color, float) builtLook;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtLook = (Color, Texture, Icon, CornerRadius, FillAmount, FillMethod, ShadowColor, OutlineColor, OutlineWidth);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        (Color, Texture, Icon, CornerRadius, FillAmount, FillMethod, ShadowColor, OutlineColor, OutlineWidth) = builtLook;
    }
}
