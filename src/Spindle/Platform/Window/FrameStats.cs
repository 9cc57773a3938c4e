using System.Diagnostics;
using System.Text.Json;

namespace Spindle.Platform.Window;

/// <summary>
/// The figures of a run for --bench and --bench-empty: whole frames from one Update start to the next (so Present
/// is in), with update, draw and present timed apart; median, p99 and max after a warm-up; bytes allocated on all
/// threads per frame and collections per generation; the main thread's bytes per frame in steady play (frames
/// that load no scene), how many of those frames allocated at all and which ones first; the worst frame of the
/// level changes (from the fade out to the end of the fade in); draw calls and triangles per frame from the
/// device's own counters; how many frames were drawn over a still part kept from the frame before. Histograms keep
/// the memory the same however long the run.
/// </summary>
public sealed class FrameStats
{
    private const double BucketMs = 0.01;
    private const int TimeBuckets = 50_000;

    private readonly Histogram frame = new(BucketMs, TimeBuckets);
    private readonly Histogram update = new(BucketMs, TimeBuckets);
    private readonly Histogram draw = new(BucketMs, TimeBuckets);
    private readonly Histogram present = new(BucketMs, TimeBuckets);
    private readonly Histogram levelChanges = new(BucketMs, TimeBuckets);
    private readonly Histogram drawCalls = new(1, 4096);
    private readonly Histogram triangles = new(16, 65_536);
    private readonly int[] collectionsAtWarmup = new int[3];
    private int warmupLeft;
    private long frameStart = -1;
    private long phaseStart;
    private long allocatedAtWarmup;
    private long measuredFrames;
    private long mainThreadAtFrameStart;
    private long steadyBytes;
    private long steadyFrames;
    private long keptFrames;
    private long sceneKeptFrames;
    private long steadyAllocatingFrames;
    // The first steady frames that allocated (counted from the warm-up's end) and their bytes, for the report.
    private readonly (long Frame, long Bytes)[] firstAllocating = new (long, long)[16];
    // Frames left out of the steady figure: the one that loads a scene, and the new scene's first (its starts build the level).
    private int loadFramesLeft;
    private bool changingLevel;

    public FrameStats(int warmupFrames = 120) => warmupLeft = warmupFrames;

    /// <summary>From the process's start to the end of the first Present (or the first headless frame).</summary>
    public double StartupMs { get; private set; } = -1;

    private bool Measuring => warmupLeft <= 0;

    /// <summary>An Update begins: the frame before it ends here.</summary>
    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var mainThread = GC.GetAllocatedBytesForCurrentThread();
        if (frameStart >= 0)
        {
            if (Measuring)
            {
                frame.Add(Ms(frameStart, now));
                if (changingLevel) levelChanges.Add(Ms(frameStart, now));
                measuredFrames++;
                if (loadFramesLeft > 0)
                {
                    loadFramesLeft--;
                }
                else
                {
                    var made = mainThread - mainThreadAtFrameStart;
                    steadyBytes += made;
                    steadyFrames++;
                    if (made > 0 && steadyAllocatingFrames++ < firstAllocating.Length)
                        firstAllocating[steadyAllocatingFrames - 1] = (measuredFrames, made);
                }
            }
            else if (--warmupLeft == 0)
            {
                allocatedAtWarmup = GC.GetTotalAllocatedBytes(precise: true);
                for (var g = 0; g < 3; g++) collectionsAtWarmup[g] = GC.CollectionCount(g);
            }
        }

        frameStart = now;
        phaseStart = now;
        changingLevel = false;
        mainThreadAtFrameStart = mainThread;
    }

    /// <summary>This frame loaded a new scene: it and the next frame are left out of the steady bytes.</summary>
    public void SceneLoaded() => loadFramesLeft = 2;

    /// <summary>This frame is part of a level change: the picture fading out, the load, or the new scene fading in.</summary>
    public void ChangingLevel() => changingLevel = true;

    public void EndUpdate() => Phase(update);

    public void EndDraw() => Phase(draw);

    /// <summary>
    /// This frame was drawn over the still part kept from the frame before, not whole; <paramref name="sceneMoved"/>
    /// when that part is the scene's still meshes, with its moving ones drawn over them.
    /// </summary>
    public void DrawnOverKept(bool sceneMoved)
    {
        if (!Measuring) return;
        keptFrames++;
        if (sceneMoved) sceneKeptFrames++;
    }

    /// <summary>Present has returned; <paramref name="calls"/> and <paramref name="triangleCount"/> are the device's counts for the frame.</summary>
    public void EndPresent(long calls, long triangleCount)
    {
        Phase(present);
        if (StartupMs < 0) StartupMs = SinceProcessStart();
        if (!Measuring) return;
        drawCalls.Add(calls);
        triangles.Add(triangleCount);
    }

    /// <summary>A headless frame has run: it stands for the first presented frame.</summary>
    public void EndHeadlessFrame()
    {
        EndUpdate();
        if (StartupMs < 0) StartupMs = SinceProcessStart();
    }

    /// <param name="playHash">How a headless run played (<see cref="PlayHash"/>); none for a window, whose frames follow the clock.</param>
    public string ToJson(string mode, string renderer, int width, int height, string? playHash = null)
    {
        var allocated = Measuring ? GC.GetTotalAllocatedBytes(precise: true) - allocatedAtWarmup : 0;
        int Collections(int g) => !Measuring ? 0 : GC.CollectionCount(g) - collectionsAtWarmup[g] - (g < 2 ? GC.CollectionCount(g + 1) - collectionsAtWarmup[g + 1] : 0);
        object Times(Histogram h) => new { medianMs = Round(h.Percentile(0.5)), p99Ms = Round(h.Percentile(0.99)), maxMs = Round(h.Max) };
        return JsonSerializer.Serialize(new
        {
            mode,
            renderer,
            width,
            height,
            frames = measuredFrames,
            startupMs = Math.Round(StartupMs, 1),
            frame = Times(frame),
            update = Times(update),
            draw = Times(draw),
            present = Times(present),
            levelChange = new { frames = levelChanges.Count, maxMs = Round(levelChanges.Max) },
            allocatedBytesPerFrame = measuredFrames == 0 ? 0 : allocated / measuredFrames,
            steadyBytesPerFrame = steadyFrames == 0 ? 0 : Math.Round((double)steadyBytes / steadyFrames, 1),
            steadyFrames,
            steadyAllocatingFrames,
            steadyAllocations = firstAllocating.Take((int)Math.Min(steadyAllocatingFrames, firstAllocating.Length)).Select(a => new { frame = a.Frame, bytes = a.Bytes }),
            collections = new { gen0 = Collections(0), gen1 = Collections(1), gen2 = Collections(2) },
            drawCalls = new { median = Math.Floor(drawCalls.Percentile(0.5)), max = drawCalls.Max },
            triangles = new { median = Math.Round(triangles.Percentile(0.5)), max = triangles.Max },
            keptFrames,
            sceneKeptFrames,
            playHash,
        });
    }

    private void Phase(Histogram into)
    {
        var now = Stopwatch.GetTimestamp();
        if (Measuring && frameStart >= 0) into.Add(Ms(phaseStart, now));
        phaseStart = now;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static double Round(double ms) => Math.Round(ms, 3);

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
