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
    private long allocated;

    // A flush waits on a kept gate for its mark to come round: a signal of the library's would make its lock the
    // first time a wait has to block, which a loaded machine brings at any time.
    private readonly object flushGate = new();
    private readonly Action markFlushed;
    private long flushesAsked;
    private long flushesDone;

    public AdEventThread(string network, bool worker)
    {
        markFlushed = MarkFlushed;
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
        long mark;
        lock (flushGate) mark = ++flushesAsked;
        queue.Add(markFlushed);
        lock (flushGate)
        {
            while (flushesDone < mark) Monitor.Wait(flushGate);
        }
    }

    public void Dispose()
    {
        if (queue is null) return;
        queue.CompleteAdding();
        thread!.Join();
        queue.Dispose();
    }

    /// <summary>The bytes this thread has allocated, as of its latest event.</summary>
    public long AllocatedBytes => Volatile.Read(ref allocated);

    private void MarkFlushed()
    {
        lock (flushGate)
        {
            flushesDone++;
            Monitor.PulseAll(flushGate);
        }
    }

    private void Run()
    {
        foreach (var raise in queue!.GetConsumingEnumerable())
        {
            raise();
            Volatile.Write(ref allocated, GC.GetAllocatedBytesForCurrentThread());
        }
    }
}
