namespace Spindle.Engine.UI;

/// <summary>A pressable area; it clicks when the pointer goes down and comes up on it.</summary>
public class UIButton : UIElement
{
    public UIButton() => RaycastTarget = true;

    public event Action? Click;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keys and the pad can focus it; false for a button inside a larger one that does the same.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True while the pointer holds it down, for the press look.</summary>
    public bool IsPressed { get; internal set; }

    private (bool, bool) builtState;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtState = (Interactable, Focusable);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        (Interactable, Focusable) = builtState;
        IsPressed = false;
    }

    public void PerformClick()
    {
        if (Interactable) Click?.Invoke();
    }
}
