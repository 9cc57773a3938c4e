using BenchmarkDotNet.Attributes;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Benchmarks;

/// <summary>A fixed step and a whole frame of the real game scene as a run without a window plays it, with the bot playing.</summary>
[MemoryDiagnoser]
public class GameLoopBenchmarks
{
    private HeadlessGame game = null!;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        var prefs = new MemoryPreferenceStore();
        game = HeadlessGame.Create(log, 1, content, autoplay: true, prefs, adsPreset: null);
        game.App.Start();
        runtime = game.App.Runtime;
        for (var i = 0; i < 120; i++) runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void FixedStep() => runtime.StepFixed();

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);
}
