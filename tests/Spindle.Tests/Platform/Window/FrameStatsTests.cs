using System.Text.Json;
using Spindle.Platform.Window;

namespace Spindle.Tests.Platform.Window;

public sealed class FrameStatsTests
{
    private static byte[]? kept;

    [Fact]
    public void SteadyBytesLeaveOutTheFrameThatLoadsASceneAndTheNextButCountEveryOtherFrame()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.BeginFrame();
        stats.SceneLoaded();
        kept = new byte[100_000];
        stats.BeginFrame();
        kept = new byte[100_000];
        for (var i = 0; i < 9; i++) stats.BeginFrame();
        kept = new byte[10_000];
        stats.BeginFrame();
        stats.BeginFrame();

        // Ten steady frames, one of which made 10 000 bytes: the two frames of 100 000 are a scene's load.
        Assert.InRange(Steady(stats), 1_000, 1_100);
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
            stats.ChangingLevel();
            stats.BeginFrame();
        }

        stats.BeginFrame();
        stats.BeginFrame();

        var change = JsonDocument.Parse(stats.ToJson("test", "none", 0, 0)).RootElement.GetProperty("levelChange");
        Assert.Equal(3, change.GetProperty("frames").GetInt64());
    }

    private static double Steady(FrameStats stats) =>
        JsonDocument.Parse(stats.ToJson("test", "none", 0, 0)).RootElement.GetProperty("steadyBytesPerFrame").GetDouble();
}
