/*
 * Drives FrameStats by hand, with no window, and reads the figures back from the JSON it writes.
 * Each BeginFrame closes the frame before it, so whatever a test allocates or flags between two
 * calls belongs to the frame then open.
 */
using System.Text.Json;
using Spindle.Platform.Window;

namespace Spindle.Tests.Platform.Window;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Storing the arrays in a static field makes them escape the method, so the runtime cannot
    /// drop their allocation.
    /// </summary>
    private static byte[]? kept;

    [Fact]
    public void SteadyBytesLeaveOutTheFrameThatLoadsASceneAndTheNextButCountEveryOtherFrameAndTheFramesThatAllocated()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.BeginFrame();
        stats.SceneLoaded();
        kept = new byte[100_000];
        stats.BeginFrame();
        kept = new byte[100_000];
        // The first call closes the second 100 000-byte frame and the other eight close empty
        // ones; with the two calls at the end that makes ten steady frames.
        for (var i = 0; i < 9; i++) stats.BeginFrame();
        kept = new byte[10_000];
        stats.BeginFrame();
        stats.BeginFrame();

        // Ten steady frames, one of which made 10 000 bytes: the two frames of 100 000 are a scene's load.
        var json = JsonDocument.Parse(stats.ToJson("test", "none", 0, 0)).RootElement;
        Assert.InRange(json.GetProperty("steadyBytesPerFrame").GetDouble(), 1_000, 1_100);
        Assert.Equal((10, 1), (json.GetProperty("steadyFrames").GetInt32(), json.GetProperty("steadyAllocatingFrames").GetInt32()));
        var first = Assert.Single(json.GetProperty("steadyAllocations").EnumerateArray());
        // Frame 11 is the one the ninth loop call opened. Dividing and multiplying by 1000 rounds
        // away the array's header.
        Assert.Equal((11, 10_000), (first.GetProperty("frame").GetInt32(), first.GetProperty("bytes").GetInt32() / 1000 * 1000));
        Assert.NotNull(kept);
    }

    [Fact]
    public void ALevelChangeCountsTheFramesFlaggedWhileItRunsAndNoOthers()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.BeginFrame();
        stats.BeginFrame();
        for (var i = 0; i < 3; i++)
        {
            // The flag is set before the BeginFrame that closes the frame, so three frames carry
            // it and the two on either side do not.
            stats.ChangingLevel();
            stats.BeginFrame();
        }

        stats.BeginFrame();
        stats.BeginFrame();

        var change = JsonDocument.Parse(stats.ToJson("test", "none", 0, 0)).RootElement.GetProperty("levelChange");
        Assert.Equal(3, change.GetProperty("frames").GetInt64());
    }
}
