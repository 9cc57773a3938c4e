namespace Spindle.Engine.UI;

/// <summary>
/// Marks a panel or dialog: while it is the topmost one open, the keyboard and pad focus moves only among the
/// controls inside it, and it starts on <see cref="MainAction"/> (the first control when that is not set or not shown).
/// </summary>
public sealed class UIFocusScope : Component
{
    public UIElement? MainAction { get; set; }

    private UIElement? builtMainAction;

    protected override void KeepBuilt() => builtMainAction = MainAction;

    protected override void ResetToBuilt() => MainAction = builtMainAction;
}
