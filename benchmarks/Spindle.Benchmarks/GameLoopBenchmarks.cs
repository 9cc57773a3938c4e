using BenchmarkDotNet.Attributes;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Headless;
using Tavolin;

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
        GameSettingsPrefs.Bind(prefs, log);
        runtime = new Runtime(log, 1);
        runtime.AddService<IPreferenceStore>(prefs);
        runtime.AddService<IAudioManager>(new SilentAudioManager(content.Audio, runtime.Random));
        runtime.AddService<IVibration>(new NullVibration());
        runtime.AddService<ISceneLoader>(new FadeSceneLoader(runtime, 0f));
        runtime.AddService<IShareService>(new LoggingShareService(log));
        runtime.AddService<IWebLinks>(new LoggingWebLinks(log));
        runtime.AddService(content.Localization);
        GameScenes.Register(runtime, content, autoplay: true);
        runtime.Scenes.LoadNow(GameScenes.LaunchScene);
        for (var i = 0; i < 120; i++) runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void FixedStep() => runtime.StepFixed();

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);
}
