using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Benchmarks;

/// <summary>
/// What the game does before its first frame: reading the level file, and the whole start of a run without a window
/// (content, services, first scene, first frame). Each is measured twice: warm, the work itself once its code is
/// compiled; and cold, the first call in a fresh process, as a player's start has it, the JIT, the type loading and
/// the serializer's set-up included (JIT-compiled here, with the game's JIT settings; the download is compiled ahead).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmAndCold))]
public class StartupBenchmarks
{
    [Benchmark]
    public int LoadLevels() => ContentFiles.Levels.Load(ContentFiles.Levels.Shipped).Value!.levels.Length;

    [Benchmark]
    public int StartUpToTheFirstFrame()
    {
        var log = new NullLog();
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        using var game = HeadlessGame.Create(log, 1, content, autoplay: true, new MemoryPreferenceStore(), adsPreset: null);
        game.App.Start();
        game.App.Runtime.Frame(1f / 60f);
        return game.App.Runtime.ActiveScene!.BuildIndex;
    }

    private sealed class WarmAndCold : ManualConfig
    {
        public WarmAndCold()
        {
            AddJob(Job.Default.WithTheGamesJitSettings().WithId("Warm"));
            // One call per process, in 15 processes.
            AddJob(Job.Default.WithTheGamesJitSettings().WithStrategy(RunStrategy.ColdStart).WithLaunchCount(15).WithWarmupCount(0).WithIterationCount(1).WithId("Cold"));
        }
    }
}
