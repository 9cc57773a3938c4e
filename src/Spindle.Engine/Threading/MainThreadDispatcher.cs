using System.Collections.Concurrent;

namespace Spindle.Engine.Threading;

/// <summary>
/// Hands work from other threads (the ad networks report on their own) to the main thread:
/// posted actions run at the start of the next frame, in the order they were posted.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    /// <summary>Runs what was posted before this call began; work posted meanwhile waits for the next frame.</summary>
    public void Drain()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
            action();
    }
}
