using Spindle.Engine;

/// <summary>A colour scheme a level may be shown in; every colour is white until authored.</summary>
public sealed class LevelColorPreset
{
    /// <summary>What the level author calls the scheme.</summary>
    public string name = "";

    /// <summary>Platform accent: the progress bar, the display's accent material and background image.</summary>
    public Color startColor = Color.White;

    /// <summary>Authored with the scheme; nothing reads it while playing.</summary>
    public Color endColor = Color.White;

    /// <summary>Bottom of the background gradient and the camera's clear colour.</summary>
    public Color cameraStartColor = Color.White;

    /// <summary>Top of the background gradient.</summary>
    public Color cameraEndColor = Color.White;
}
