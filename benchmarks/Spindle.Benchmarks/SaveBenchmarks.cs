/*
 * Times one changed value plus a save on a file-backed store, in a temporary folder that setup
 * creates the store on and cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;

namespace Spindle.Benchmarks;

/// <summary>What a save costs the frame that asks for it: the game saves after every smashed platform.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string folder = null!;
    private FilePreferenceStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "spindle-bench-" + Guid.NewGuid().ToString("N"));
        store = new FilePreferenceStore(folder, new MemoryLog());
        for (var i = 0; i < 24; i++) store.SetInt($"key{i}", i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first, so it is finished with before its folder is deleted.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetAndSave()
    {
        // The counter moves the value on between calls: 0, 0.01, 0.02.
        store.SetFloat("ScoreP", counter++ * 0.01f);
        store.Save();
    }
}
