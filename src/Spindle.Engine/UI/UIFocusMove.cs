namespace Spindle.Engine.UI;

/// <summary>A step of the focus: on or back in the panel's order, or to the nearest control in a direction on screen.</summary>
public enum UIFocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
