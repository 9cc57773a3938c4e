namespace Spindle.Engine.UI;

/// <summary>
/// Root of an interface. It fills the screen; one design unit is screen height / 960 unless the window is
/// too narrow for 540 units, so the layout keeps its proportions at every window size.
/// </summary>
public sealed class UICanvas : UIElement
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>Screen pixels per design unit, set by the layout pass.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Drawing order among canvases: higher draws on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// What the hold key presses while no panel is open, as a finger pressing the play area would; null when this
    /// interface has none.
    /// </summary>
    public UIElement? PlayArea { get; set; }

    private (int, UIElement?) builtState;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtState = (SortOrder, PlayArea);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        (SortOrder, PlayArea) = builtState;
        PixelScale = 1f;
    }

    public void LayoutFor(int screenWidth, int screenHeight)
    {
        PixelScale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        if (PixelScale <= 0) PixelScale = 1;
        Rect = new UIRect(0, 0, screenWidth / PixelScale, screenHeight / PixelScale);
        EffectiveAlpha = Alpha;
    }
}
