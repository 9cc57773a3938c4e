namespace Spindle.Engine.UI;

/// <summary>The keys that move the caret of the focused text box.</summary>
public enum UIKey
{
    Left,
    Right,
    Home,
    End,
}
