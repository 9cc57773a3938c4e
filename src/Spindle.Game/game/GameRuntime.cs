using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// The running game: the engine runtime with every game service registered and both scenes ready to load.
/// The desktop program, the tests and the benchmarks all start the game through <see cref="Create"/>.
/// </summary>
public sealed class GameRuntime
{
    private GameRuntime(Runtime runtime, GameServices services, GameScenes scenes)
    {
        Runtime = runtime;
        Services = services;
        Scenes = scenes;
    }

    public Runtime Runtime { get; }

    public GameServices Services { get; }

    public GameScenes Scenes { get; }

    /// <param name="services">Makes the services; some of them (the fade, the audio's random pitch) need the runtime.</param>
    public static GameRuntime Create(ILog log, int seed, GameContent content, bool autoplay, Func<Runtime, GameServices> services)
    {
        var runtime = new Runtime(log, seed);
        var made = services(runtime);
        GameSettingsPrefs.Bind(made.Prefs, log);
        if (content.Localization is LanguageChoice languages) languages.Choose(GameSettingsPrefs.Get<string>("language") ?? "", log);
        runtime.AddService(made.Prefs);
        runtime.AddService(made.Audio);
        runtime.AddService(made.Vibration);
        runtime.AddService(made.Loader);
        runtime.AddService(made.Share);
        runtime.AddService(made.Links);
        runtime.AddService(made.Clock);
        if (made.Clipboard is { } clipboard) runtime.AddService(clipboard);
        runtime.AddService(content.Localization);
        if (made.Replays is { } replays) runtime.AddService(replays);
        if (made.ReplayViewer is { } viewer) runtime.AddService(viewer);
        if (made.MobileAds is { } adMob) runtime.AddService(adMob);
        if (made.OrviaAds is { } orvia) runtime.AddService(orvia);
        if (made.AdScreen is { } adScreen) runtime.AddService(adScreen);
        var scenes = new GameScenes(content, made, autoplay);
        scenes.Register(runtime);
        return new GameRuntime(runtime, made, scenes);
    }

    /// <summary>Loads the launch scene, which goes on to the game scene.</summary>
    public void Start() => Runtime.Scenes.LoadNow(GameScenes.LaunchScene);

    /// <summary>Watches this run for the stop conditions of <paramref name="limits"/>.</summary>
    public Session Watch(RunLimits limits) => new(Runtime, limits, Scenes.WinWatch);

    /// <summary>What every host runs after an engine frame: the scene fade moves on.</summary>
    public void AfterFrame(float dt) => Services.Loader.Update(dt);
}
