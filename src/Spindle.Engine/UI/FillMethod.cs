namespace Spindle.Engine.UI;

/// <summary>How an image shows less than all of itself.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
