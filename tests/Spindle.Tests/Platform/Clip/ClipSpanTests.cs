using Spindle.Platform.Clip;

namespace Spindle.Tests.Platform.Clip;

public sealed class ClipSpanTests
{
    [Theory]
    // A long attempt: the six seconds up to a second after its end.
    [InlineData(1000, 1400, 750, 100)]
    // The recording stops before the second after the end is over.
    [InlineData(1000, 1020, 720, 100)]
    // An attempt shorter than the clip: all of it.
    [InlineData(120, 400, 0, 56)]
    // Ended at once: a single frame still.
    [InlineData(0, 0, 0, 1)]
    public void TheClipShowsTheSecondsBeforeTheEndAndOneAfter(int endStep, int steps, int first, int frames)
    {
        var span = ClipSpan.Of(endStep, steps);

        Assert.Equal(new ClipSpan(first, frames), span);
        Assert.True(span.StepOf(frames - 1) <= Math.Max(steps, 0));
    }
}
