using System.Numerics;

/// <summary>Where the camera stands and how it sees, as looks.json gives it.</summary>
public sealed class CameraLook
{
    /// <summary>Degrees the camera looks down.</summary>
    public required float Pitch { get; init; }

    /// <summary>How far in front of the ball the camera stands.</summary>
    public required float Distance { get; init; }

    /// <summary>How far above the ball the camera stands.</summary>
    public required float Height { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public required float FieldOfView { get; init; }

    public required float FarClip { get; init; }

    /// <summary>Where the win confetti bursts from, in the camera's own space.</summary>
    public required Vector3 ConfettiPosition { get; init; }
}
