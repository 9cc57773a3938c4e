using Spindle.Engine;
using Spindle.Engine.UI;

namespace Tavolin;

/// <summary>A settings switch: a button whose image shows its state by icon and tint, flipped by a press.</summary>
public abstract class ToggleSwitch : Component
{
    public UIImage graphic = null!;
    public Color activeColor = Color.White;
    public Color disableColor = Color.White;

    /// <summary>Bound to the button's press.</summary>
    public abstract void SwitchState();
}
