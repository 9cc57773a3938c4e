/// <summary>The look of the game scene, read from looks.json: materials, particle effects and the camera.</summary>
public sealed class LooksData
{
    /// <summary>The standard ball, the shop's three balls, and the second tone of ball 2.</summary>
    public const int BallMaterialCount = 5;

    public required MaterialLook Platform { get; init; }

    public required MaterialLook Obstacle { get; init; }

    public required MaterialLook Pillar { get; init; }

    /// <summary><see cref="BallMaterialCount"/> materials, in the order the ball's looks pick them.</summary>
    public required MaterialLook[] Balls { get; init; }

    public required ParticleLook Trail { get; init; }

    public required ParticleLook ComboFire { get; init; }

    public required ParticleLook HitBurst { get; init; }

    public required ParticleLook Confetti { get; init; }

    public required CameraLook Camera { get; init; }

    /// <summary>Fresh materials for one game scene.</summary>
    public GameLooks MakeMaterials() => new(Platform.Make(), Obstacle.Make(), Pillar.Make(), Balls.Select(b => b.Make()).ToArray());
}
