using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// Writes saves behind the frame. <see cref="Queue"/> only copies the table on the caller's thread (into a reused
/// list, so steady play allocates nothing) and wakes the writer; saves that pile up while it writes are coalesced into
/// the latest one. <see cref="Flush"/> waits for what was queued; <see cref="Stop"/> lets the writer end.
/// </summary>
internal sealed class SaveWriterThread
{
    // Guards the hand-over between the caller and the writer; held only to swap and signal.
    private readonly object gate = new();
    private readonly Func<List<KeyValuePair<string, PreferenceValue>>, bool> write;
    private readonly List<(LogLevel Level, string Message)> notices = new();
    private List<KeyValuePair<string, PreferenceValue>> pending = new();
    private List<KeyValuePair<string, PreferenceValue>> writing = new();
    private bool hasPending;
    private bool stopping;
    private Thread? writer;
    private long requestedVersion;
    private long completedVersion;
    private bool lastWriteFailed;

    /// <param name="write">Writes one save on the writer thread; false when it failed.</param>
    public SaveWriterThread(Func<List<KeyValuePair<string, PreferenceValue>>, bool> write) => this.write = write;

    /// <summary>Queues a write of <paramref name="values"/> as they are now and returns at once.</summary>
    public void Queue(Dictionary<string, PreferenceValue> values)
    {
        lock (gate)
        {
            pending.Clear();
            pending.AddRange(values);
            hasPending = true;
            requestedVersion++;
            if (writer is null)
            {
                writer = new Thread(WriteQueued) { IsBackground = true, Name = "Preferences writer" };
                writer.Start();
            }
            else
            {
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Waits until every save queued so far is written; false when the last write failed.</summary>
    public bool Flush()
    {
        lock (gate)
        {
            var target = requestedVersion;
            while (completedVersion < target)
            {
                Monitor.Wait(gate);
            }

            return !lastWriteFailed;
        }
    }

    /// <summary>Lets the writer end once what is queued is written, and waits for it.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer?.Join();
    }

    public void Notice(LogLevel level, string message)
    {
        lock (gate)
        {
            notices.Add((level, message));
        }
    }

    /// <summary>Logs what the writer had to tell, on the caller's (main) thread.</summary>
    public void ReportNotices(ILog log)
    {
        (LogLevel Level, string Message)[] due;
        lock (gate)
        {
            if (notices.Count == 0)
            {
                return;
            }

            due = notices.ToArray();
            notices.Clear();
        }

        foreach (var (level, message) in due)
        {
            log.Write(level, message);
        }
    }

    // The writer thread: sleeps until a save is queued, writes the latest one, until the store is disposed.
    private void WriteQueued()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                while (!hasPending && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (!hasPending)
                {
                    return;
                }

                (pending, writing) = (writing, pending);
                hasPending = false;
                version = requestedVersion;
            }

            var failed = !write(writing);
            lock (gate)
            {
                completedVersion = version;
                lastWriteFailed = failed;
                Monitor.PulseAll(gate);
            }
        }
    }
}
