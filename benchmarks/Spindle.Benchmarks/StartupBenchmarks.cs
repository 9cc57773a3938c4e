using BenchmarkDotNet.Attributes;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Benchmarks;

/// <summary>What the game does before its first frame: reading the level file, and the whole start of a run without a window.</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    [Benchmark]
    public int LoadLevels() => LevelDataLoader.LoadLevels(LevelDataLoader.ShippedLevelsFile).Value!.levels.Length;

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
}
