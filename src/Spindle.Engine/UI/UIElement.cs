using System.Numerics;

namespace Spindle.Engine.UI;

/// <summary>
/// A piece of the interface laid out in its parent's rectangle: anchors are fractions of the parent
/// (0,0 top left, 1,1 bottom right), offsets are in design units (the canvas is 540 wide at its reference size).
/// Children draw over their parent and later siblings over earlier ones.
/// </summary>
public class UIElement : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    public Vector2 OffsetMin { get; set; }

    public Vector2 OffsetMax { get; set; }

    /// <summary>Whether pointer presses stop here instead of reaching what lies under it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Extra scale about the centre, for panels that pop in and buttons that press.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Opacity of this element and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Enlarges the element and everything in it (sizes, places, text), for a bigger interface; never so far that it
    /// no longer fits inside its parent. 1 for none.
    /// </summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>The enlargement the element is drawn at, its own and its parents' together, set by the layout pass.</summary>
    public float EffectiveZoom { get; internal set; } = 1f;

    /// <summary>Laid out rectangle in design units, set by the layout pass.</summary>
    public UIRect Rect { get; internal set; }

    /// <summary>Alpha of the chain, set by the layout pass.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    private (Vector2, Vector2, Vector2, Vector2, bool, float, float, float) builtRect;

    protected override void KeepBuilt() => builtRect = (AnchorMin, AnchorMax, OffsetMin, OffsetMax, RaycastTarget, Scale, Alpha, Zoom);

    protected override void ResetToBuilt()
    {
        (AnchorMin, AnchorMax, OffsetMin, OffsetMax, RaycastTarget, Scale, Alpha, Zoom) = builtRect;
        (EffectiveZoom, Rect, EffectiveAlpha) = (1f, default, 1f);
    }

    /// <summary>Places the element at a fixed size around an anchor point of its parent.</summary>
    public UIElement Place(float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        OffsetMin = new Vector2(offsetX - width / 2f, offsetY - height / 2f);
        OffsetMax = new Vector2(offsetX + width / 2f, offsetY + height / 2f);
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/>.</summary>
    public UIElement Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>Room kept round a zoomed element inside its parent, in design units.</summary>
    private const float ZoomMargin = 8f;

    internal UIRect Layout(UIRect parent, float parentZoom)
    {
        var zoom = parentZoom * FittingZoom(parent, parentZoom);
        EffectiveZoom = zoom;
        var x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X * zoom;
        var y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y * zoom;
        var x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X * zoom;
        var y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y * zoom;
        var w = (x1 - x0) * Scale;
        var h = (y1 - y0) * Scale;
        Rect = new UIRect((x0 + x1) / 2f - w / 2f, (y0 + y1) / 2f - h / 2f, w, h);
        return Rect;
    }

    /// <summary>This element's own zoom, lowered where its zoomed size would pass its parent's edges.</summary>
    private float FittingZoom(UIRect parent, float parentZoom)
    {
        if (Zoom <= 1f) return Math.Max(Zoom, 0f);
        var width = (parent.Width * (AnchorMax.X - AnchorMin.X) + (OffsetMax.X - OffsetMin.X)) * parentZoom;
        var height = (parent.Height * (AnchorMax.Y - AnchorMin.Y) + (OffsetMax.Y - OffsetMin.Y)) * parentZoom;
        var fit = Zoom;
        if (width > 0) fit = Math.Min(fit, (parent.Width - 2f * ZoomMargin) / width);
        if (height > 0) fit = Math.Min(fit, (parent.Height - 2f * ZoomMargin) / height);
        return Math.Max(1f, fit);
    }
}
