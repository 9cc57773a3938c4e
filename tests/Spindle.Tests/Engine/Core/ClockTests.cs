/*
 * Checks how the runtime turns frames of uneven length into fixed steps of 0.02 s. Each test
 * builds a small world, feeds it frames or bare fixed steps, and compares the step counts, the
 * carried remainder and the clock values, some of them recorded by a probe from inside its
 * callbacks.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Core;

public sealed class ClockTests
{
    /// <summary>
    /// The last value is the unspent time as a share of one step. Three frames of 0.016 make 0.048
    /// s: two steps use 0.04, and the 0.008 left is 0.4 of a step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f }, 2, 0.5f)]
    [InlineData(new[] { 0.05f, 0.01f }, 3, 0f)]
    [InlineData(new[] { 0.01f, 0.01f }, 1, 0f)]
    [InlineData(new[] { 0.016f, 0.016f, 0.016f }, 2, 0.4f)]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f, 0.02f, 0.02f }, 5, 0f)]
    [InlineData(new[] { 0.21f }, 10, 0.5f)]
    public void FramesRunTheDueFixedStepsAndCarryTheRest(float[] frames, int steps, float leftShare)
    {
        var world = new TestWorld();
        foreach (var dt in frames) world.Runtime.Frame(dt);

        Assert.Equal(steps, world.Runtime.Time.FixedStepCount);
        Assert.Equal(frames.Length, world.Runtime.Time.FrameCount);
        Assert.Equal(leftShare, world.Runtime.FixedStepProgress, 3);
    }

    [Fact]
    public void AStallRunsAtMostTheCappedStepsAndDropsTheBacklog()
    {
        var world = new TestWorld();

        world.Runtime.Frame(1f);
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, world.Runtime.Time.FixedStepCount);
        Assert.Equal(0f, world.Runtime.FixedStepProgress);

        // Half a step is too little to run one, so any further step here would have to come from a
        // kept backlog.
        world.Runtime.Frame(0.01f);
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, world.Runtime.Time.FixedStepCount);
    }

    [Fact]
    public void TheClockReadsTheFixedStepInsideStepsAndTheFrameInsideFrames()
    {
        var seen = new List<(string Where, bool InFixed, float Delta, float Time)>();
        var world = new TestWorld(scene => scene.CreateObject("clock").AddComponent(new Probe(new List<string>(), "clock")
        {
            OnFixed = p => seen.Add(("fixed", p.Time.InFixedStep, p.Time.DeltaTime, p.Time.Time)),
            OnFrame = p => seen.Add(("frame", p.Time.InFixedStep, p.Time.DeltaTime, p.Time.Time)),
        }));

        world.Runtime.Frame(0.05f);
        // The 0.01 s carried over plus 0.03 makes two more steps. Each callback sees the time at
        // which its step or frame began, hence 0.04 and 0.06, then 0.05 for the frame.
        world.Runtime.Frame(0.03f);

        Assert.Equal(new[]
        {
            ("fixed", true, 0.02f, 0f),
            ("fixed", true, 0.02f, 0.02f),
            ("frame", false, 0.05f, 0f),
            ("fixed", true, 0.02f, 0.04f),
            ("fixed", true, 0.02f, 0.06f),
            ("frame", false, 0.03f, 0.05f),
        }, seen.Select(s => (s.Where, s.InFixed, Round(s.Delta), Round(s.Time))));
        Assert.Equal(0.08f, world.Runtime.Time.FrameTime, 5);
        Assert.Equal(0.08f, world.Runtime.Time.FixedTime, 5);
        Assert.Equal(0.03f, world.Runtime.Time.FrameDeltaTime, 5);
        Assert.Equal(0.02f, world.Runtime.Time.FixedDeltaTime);
    }

    [Fact]
    public void StepFixedRunsFixedStepsOnly()
    {
        var journal = new List<string>();
        var world = new TestWorld(scene => Probe.On(scene, "p", journal));
        // Drops whatever the probe noted while the scene loaded, leaving only the steps under
        // test.
        journal.Clear();

        world.Runtime.StepFixed(3);

        Assert.Equal(new[] { "p:FixedUpdate", "p:FixedUpdate", "p:FixedUpdate" }, journal);
        Assert.Equal(0, world.Runtime.Time.FrameCount);
        Assert.Equal(0f, world.Runtime.Time.FrameTime);
        Assert.Equal(0.06f, world.Runtime.Time.FixedTime, 5);
        Assert.False(world.Runtime.Time.InFixedStep);
    }

    /// <summary>
    /// The tuples are compared exactly, so summed floats must be rounded to match the literals.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 4);
}
