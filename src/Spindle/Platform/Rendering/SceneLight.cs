using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// The light over the tower: a warm key light from above, front and left, which also makes the highlights; a cool
/// fill from the right; and an ambient base, so that no side goes black.
/// </summary>
public sealed record SceneLight
{
    public static SceneLight Tower { get; } = new()
    {
        Ambient = new Xna.Vector3(0.42f, 0.42f, 0.47f),
        KeyDirection = Xna.Vector3.Normalize(new Xna.Vector3(-0.45f, -1f, 0.55f)),
        KeyColor = new Xna.Vector3(0.72f, 0.70f, 0.66f),
        // The key light's own colour: its highlights on a glossy obstacle or the ball are the light seen in them.
        KeySpecular = new Xna.Vector3(0.72f, 0.70f, 0.66f),
        FillDirection = Xna.Vector3.Normalize(new Xna.Vector3(0.8f, -0.2f, 0.4f)),
        FillColor = new Xna.Vector3(0.22f, 0.24f, 0.30f),
    };

    public required Xna.Vector3 Ambient { get; init; }

    /// <summary>Where the key light shines, a unit vector.</summary>
    public required Xna.Vector3 KeyDirection { get; init; }

    public required Xna.Vector3 KeyColor { get; init; }

    /// <summary>The colour of the key light's highlights, before a material's own shine scales it.</summary>
    public required Xna.Vector3 KeySpecular { get; init; }

    /// <summary>Where the fill light shines, a unit vector.</summary>
    public required Xna.Vector3 FillDirection { get; init; }

    public required Xna.Vector3 FillColor { get; init; }
}
