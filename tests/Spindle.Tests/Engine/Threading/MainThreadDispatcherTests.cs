/*
 * Checks that work posted to the dispatcher waits for the start of the next frame and runs there
 * on the thread that calls Frame. Four threads post 100 actions each, and Pending counts those
 * still queued.
 */
using Spindle.Tests.Fixtures;
namespace Spindle.Tests.Engine.Threading;

public sealed class MainThreadDispatcherTests
{
    private readonly TestWorld world = new();

    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheMainThreadInTheNextFrameInPostingOrder()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Source, int Index, int Thread)>();
        var threads = Enumerable.Range(0, 4).Select(source => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The loop variable is shared by the closures, so each action needs its own copy
                // to report the index it was posted with.
                var index = i;
                world.Runtime.Dispatcher.Post(() => ran.Add((source, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(10))));
        Assert.Empty(ran);
        Assert.Equal(400, world.Runtime.Dispatcher.Pending);

        world.Runtime.Frame(0.02f);

        Assert.Equal(400, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // Order is compared per thread only, because how the four threads interleave is not fixed.
        for (var source = 0; source < 4; source++)
            Assert.Equal(Enumerable.Range(0, 100), ran.Where(r => r.Source == source).Select(r => r.Index));
        Assert.Equal(0, world.Runtime.Dispatcher.Pending);
    }

    [Fact]
    public void PostedWorkRunsBeforeTheFrameAndWorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var journal = new List<string>();
        Probe.On(world.Scene, "p", journal);
        // Uses up the probe's Start, so that the frame below writes only its regular calls.
        world.Runtime.StepFixed();
        journal.Clear();
        world.Runtime.Dispatcher.Post(() =>
        {
            journal.Add("first");
            world.Runtime.Dispatcher.Post(() => journal.Add("posted while draining"));
        });

        world.Runtime.Frame(0.02f);
        Assert.Equal(new[] { "first", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, journal);

        world.Runtime.Frame(0.001f);
        // The first frame left four entries, so index 4 is the first thing the second frame did.
        Assert.Equal("posted while draining", journal[4]);
    }
}
