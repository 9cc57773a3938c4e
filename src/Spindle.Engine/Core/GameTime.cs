namespace Spindle.Engine;

/// <summary>
/// The clocks the game reads. Inside a fixed step <see cref="DeltaTime"/> is the fixed step length and
/// <see cref="Time"/> the fixed-step time, as the rules expect; inside a frame they are the frame's.
/// </summary>
public sealed class GameTime
{
    public GameTime(float fixedDeltaTime) => FixedDeltaTime = fixedDeltaTime;

    /// <summary>Length of one fixed physics step, in seconds.</summary>
    public float FixedDeltaTime { get; }

    /// <summary>Seconds of the current step: frame time in a frame, the fixed length in a fixed step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game time in seconds at the start of the current frame or fixed step.</summary>
    public float Time { get; internal set; }

    /// <summary>Seconds of the last rendered frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Game time as the frame loop sees it.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Time of the last fixed step.</summary>
    public float FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
