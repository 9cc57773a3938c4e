using Spindle.Engine;
using Spindle.Engine.Rendering;

/// <summary>The game scene as <see cref="GameScenes"/> built it: the components it wired, for the hosts and the tests to reach.</summary>
public sealed record GameSceneParts(
    Scene Scene,
    GameController Flow,
    LevelController Tower,
    PlayerController Ball,
    PlayerHitParticle Hits,
    MouseDownZone Zone,
    GameUi Ui,
    Camera Camera,
    CameraFollow Follow,
    ParticleSystem Confetti,
    GradientBackground Background,
    GameLooks Looks,
    AutoPlayer? Bot)
{
    /// <summary>Records the attempt, or plays a recording back.</summary>
    public required AttemptRecorder Recorder { get; init; }
}
