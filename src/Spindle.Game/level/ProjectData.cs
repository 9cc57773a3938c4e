/// <summary>Gameplay tuning, one per game; a field the tuning file leaves out keeps the value below.</summary>
public sealed class ProjectData
{
    /// <summary>Switch the main camera to orthographic projection at scene start.</summary>
    public bool isOrthographicCamera;

    /// <summary>The combo bar starts filling once more than this many platforms have been smashed in a row.</summary>
    public int comboStartColums = 2;

    /// <summary>Platforms that fill the combo bar; each further platform adds 1 / this.</summary>
    public int comboRequireColums = 20;

    /// <summary>Seconds in which a full combo bar drains to empty.</summary>
    public float comboActiveTime = 2.5f;

    /// <summary>Turning speed of the tower in degrees per second.</summary>
    public float platformsRotationSpeed = 60f;

    /// <summary>Seconds the ball takes from one platform to the next.</summary>
    public float playerFallTime = 0.05f;

    /// <summary>Seconds in which letting go still saves a ball that is about to smash into an obstacle after a run.</summary>
    public float playerSafeTime = 0.05f;
}
