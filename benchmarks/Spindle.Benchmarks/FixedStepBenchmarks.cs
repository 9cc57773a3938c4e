using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Benchmarks;

/// <summary>
/// Fixed steps of the full game scene in the ball's fall, the bot holding, always from the same moment: every
/// iteration starts a new game with the same seed and plays it to that moment first, so no level end, scene
/// build or start screen is ever measured. Each iteration runs the steps once, so they are measured with the
/// game's own JIT settings (<see cref="AsTheGameRuns"/>): under the runtime's defaults they would still be running
/// unoptimised code, several times slower (docs/performance.md; `--job short` replaces this job and measures that).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[Config(typeof(AsTheGameRuns))]
public class FixedStepBenchmarks
{
    /// <summary>Half a second of steps: the ball is still smashing its way down when they end.</summary>
    public const int Steps = 25;

    /// <summary>Frames played before the steps: past the start screen, the ball smashing down the first tower.</summary>
    public const int LeadFrames = 85;

    private GameContent content = null!;
    private HeadlessGame? game;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup() => content = GameContent.Load(AppContext.BaseDirectory, 1, new MemoryLog());

    [IterationSetup]
    public void StartGame()
    {
        game?.Dispose();
        game = HeadlessGame.Create(new MemoryLog(), 1, content, autoplay: true, new MemoryPreferenceStore(), adsPreset: null);
        game.App.Start();
        runtime = game.App.Runtime;
        for (var i = 0; i < LeadFrames; i++) runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep() => runtime.StepFixed(Steps);

    /// <summary>The program's runtime settings (Spindle.csproj).</summary>
    private sealed class AsTheGameRuns : ManualConfig
    {
        public AsTheGameRuns() => AddJob(Job.Default.WithTheGamesJitSettings().AsDefault());
    }
}
