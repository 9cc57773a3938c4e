using BenchmarkDotNet.Attributes;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Benchmarks;

/// <summary>A fixed step and a whole frame of the real game scene, with the bot playing.</summary>
[MemoryDiagnoser]
public class GameLoopBenchmarks
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        var prefs = new MemoryPreferenceStore();
        var game = GameRuntime.Create(log, 1, content, autoplay: true, r => HeadlessServices.Create(r, prefs, content));
        game.Start();
        runtime = game.Runtime;
        for (var i = 0; i < 120; i++) runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void FixedStep() => runtime.StepFixed();

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);
}
