namespace Spindle.Platform.Services;

/// <summary>What the player picked on the share sheet.</summary>
public enum ShareChoice
{
    /// <summary>The sheet was closed without a pick.</summary>
    None,

    /// <summary>A picture of the screen under the sheet.</summary>
    Screenshot,

    /// <summary>A GIF of the last attempt's final seconds.</summary>
    Clip,
}
