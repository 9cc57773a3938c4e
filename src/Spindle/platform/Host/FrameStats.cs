/*
 * Times each frame from BeginFrame to EndFrame and sums the run up as JSON. The first frames are a
 * warm-up whose times are dropped; when it ends, EndFrame takes the baselines that ToJson
 * subtracts from the allocation and collection counters.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Spindle.Platform.Host;

/// <summary>Frame times, allocations and collections of a run, printed as JSON by --bench.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new();
    private readonly Stopwatch watch = new();
    /// <summary>
    /// Stays -1 until the warm-up ends; ToJson then reports 0 for allocations and collections.
    /// </summary>
    private long allocatedAtWarmup = -1;
    private int gcAtWarmup;
    private int warmupFrames;

    public FrameStats(int warmupFrames = 120) => this.warmupFrames = warmupFrames;

    public double StartupMs { get; set; }

    public void BeginFrame() => watch.Restart();

    public void EndFrame()
    {
        watch.Stop();
        if (warmupFrames > 0)
        {
            warmupFrames--;
            if (warmupFrames == 0)
            {
                // Counts this thread's allocations only, so ToJson has to run on the thread that
                // ends the frames.
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                gcAtWarmup = GC.CollectionCount(0);
            }

            return;
        }

        frameMs.Add(watch.Elapsed.TotalMilliseconds);
    }

    public string ToJson(string mode, int drawCalls)
    {
        var sorted = frameMs.OrderBy(x => x).ToArray();
        // Picks a measured frame without interpolating: with 200 frames, 0.5 gives index 100 and
        // 0.99 index 198. The Min keeps the index inside the array.
        double Pct(double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        var allocated = allocatedAtWarmup < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
        return JsonSerializer.Serialize(new
        {
            mode,
            frames = sorted.Length,
            startupMs = Math.Round(StartupMs, 1),
            medianMs = Math.Round(Pct(0.5), 3),
            p99Ms = Math.Round(Pct(0.99), 3),
            maxMs = Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 3),
            allocatedBytesPerFrame = sorted.Length == 0 ? 0 : allocated / sorted.Length,
            gen0Collections = allocatedAtWarmup < 0 ? 0 : GC.CollectionCount(0) - gcAtWarmup,
            drawCalls,
        });
    }
}
