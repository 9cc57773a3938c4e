using System.Collections.Concurrent;

namespace Spindle.Platform.Ads;

/// <summary>
/// Where a simulated network raises its events: a thread of its own, as a phone's ad SDK does, or straight on the
/// caller's thread. Events keep their order.
/// </summary>
internal sealed class AdEventThread : IDisposable
{
    private readonly BlockingCollection<Action>? queue;
    private readonly Thread? thread;

    public AdEventThread(string network, bool worker)
    {
        if (!worker) return;
        queue = new BlockingCollection<Action>();
        thread = new Thread(Run) { IsBackground = true, Name = network + " events" };
        thread.Start();
    }

    public void Raise(Action raise)
    {
        if (queue is null) raise();
        else if (!queue.IsAddingCompleted) queue.Add(raise);
    }

    /// <summary>Waits until every event raised so far has been delivered.</summary>
    public void Flush()
    {
        if (queue is null || queue.IsAddingCompleted) return;
        using var done = new ManualResetEventSlim();
        queue.Add(done.Set);
        done.Wait();
    }

    public void Dispose()
    {
        if (queue is null) return;
        queue.CompleteAdding();
        thread!.Join();
        queue.Dispose();
    }

    private void Run()
    {
        foreach (var raise in queue!.GetConsumingEnumerable()) raise();
    }
}
