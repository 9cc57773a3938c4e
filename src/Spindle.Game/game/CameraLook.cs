using System.Numerics;

/// <summary>Where the camera stands and how it sees, as looks.json gives it.</summary>
public sealed class CameraLook
{
    /// <summary>Degrees the camera looks down.</summary>
    public required float Pitch { get; init; }

    /// <summary>How far in front of the ball the camera stands.</summary>
    public required float Distance { get; init; }

    /// <summary>How far above the ball the camera stands, and keeps to as it follows the ball down.</summary>
    public required float Height { get; init; }

    /// <summary>Share of the way to its height over the ball the camera covers per second.</summary>
    public required float FollowSpeed { get; init; }

    /// <summary>The height at which the camera stops following, so the bottom of the tower stays in view.</summary>
    public required float Floor { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public required float FieldOfView { get; init; }

    public required float FarClip { get; init; }

    /// <summary>Where the win confetti bursts from, in the camera's own space.</summary>
    public required Vector3 ConfettiPosition { get; init; }
}
