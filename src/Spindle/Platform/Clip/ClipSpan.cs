namespace Spindle.Platform.Clip;

/// <summary>
/// Which stretch of an attempt its clip shows: the <see cref="Seconds"/> that lead up to the moment it ended, and a
/// moment after (the last shards, the ball breaking), never past the recording's end. A frame every
/// <see cref="StepsPerFrame"/> fixed steps: at 0.02 s a step, about 16.7 frames a second.
/// </summary>
public readonly record struct ClipSpan(int FirstStep, int Frames)
{
    public const int Seconds = 6;

    /// <summary>Fixed steps between two frames: <see cref="GifClip.FrameDelay"/> hundredths of a second at 0.02 s a step.</summary>
    public const int StepsPerFrame = 3;

    /// <summary>Fixed steps shown after the attempt ended: one second.</summary>
    public const int AfterEndSteps = 50;

    /// <summary>Fixed steps the whole clip spans.</summary>
    public const int SpanSteps = Seconds * 50;

    /// <param name="endStep">The step at which the attempt last ended.</param>
    /// <param name="steps">The steps the recording holds.</param>
    public static ClipSpan Of(int endStep, int steps)
    {
        var last = Math.Min(steps, endStep + AfterEndSteps);
        var first = Math.Max(0, last - SpanSteps);
        return new ClipSpan(first, Math.Max(1, (last - first) / StepsPerFrame));
    }

    /// <summary>The step frame <paramref name="frame"/> shows.</summary>
    public int StepOf(int frame) => FirstStep + frame * StepsPerFrame;
}
