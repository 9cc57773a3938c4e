namespace Spindle.Engine.UI;

/// <summary>
/// A value from 0 to 1 set along a track: by pressing or dragging on it, or, while it has the focus, by steps
/// with the left and right keys (or the pad's). It moves in whole steps, so the keys always reach both ends.
/// </summary>
public class UISlider : UIElement
{
    public UISlider() => RaycastTarget = true;

    public float Value { get; private set; } = 1f;

    /// <summary>The share of the track one step moves; the value is always a whole number of steps.</summary>
    public float Step { get; set; } = 0.1f;

    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value when the player changes it (not when <see cref="SetValueWithoutNotify"/> does).</summary>
    public event Action<float>? ValueChanged;

    private (float, float, bool) builtState;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtState = (Value, Step, Interactable);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        (Value, Step, Interactable) = builtState;
    }

    /// <summary>Shows a value without telling anyone, as a screen does when it opens on a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => Value = Snap(value);

    public void SetValue(float value)
    {
        var snapped = Snap(value);
        if (snapped == Value || !Interactable) return;
        Value = snapped;
        ValueChanged?.Invoke(Value);
    }

    /// <summary>Moves by whole steps, stopping at either end.</summary>
    public void StepBy(int steps) => SetValue(Value + steps * Step);

    /// <summary>The value under a point of the screen in layout units: its share of the way along the track.</summary>
    public void SetFromPoint(float x) => SetValue(Rect.Width > 0 ? (x - Rect.X) / Rect.Width : Value);

    private float Snap(float value)
    {
        if (float.IsNaN(value)) return Value;
        var step = Step > 0 ? Step : 0.01f;
        var steps = MathF.Round(Math.Clamp(value, 0f, 1f) / step);
        return Math.Clamp(steps * step, 0f, 1f);
    }
}
