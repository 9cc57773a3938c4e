using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;
using Spindle.Platform.Headless;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// The real game, content and scenes, with the services of a run without a window, except recording fakes for
/// sound and vibration; played by the headless host.
/// </summary>
internal sealed class WholeGame
{
    /// <param name="adsPreset">How the simulated ad networks behave (<see cref="AdsPreset"/>); null: as shipped.</param>
    /// <param name="prefs">The saved data to start from, as a relaunch finds it; null for a fresh install.</param>
    /// <param name="adjust">Changes the shipped content before the game starts; null: as shipped.</param>
    public WholeGame(int seed, bool autoplay = true, string? adsPreset = null, MemoryPreferenceStore? prefs = null, Action<GameContent>? adjust = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Content = GameContent.Load(AppContext.BaseDirectory, seed, Log);
        adjust?.Invoke(Content);
        var game = HeadlessGame.Create(Log, seed, Content, autoplay, Prefs, adsPreset, s => s with { Audio = Audio, Vibration = new FakeVibration() });
        (App, Ads) = (game.App, game.Ads);
        App.Start();
    }

    public MemoryLog Log { get; } = new();

    /// <summary>The simulated ad networks the game runs on.</summary>
    public SimulatedAdNetworks Ads { get; }

    public GameContent Content { get; }

    public MemoryPreferenceStore Prefs { get; }

    public FakeAudioManager Audio { get; } = new();

    public GameRuntime App { get; }

    public Runtime Runtime => App.Runtime;

    public int LevelsWon { get; private set; }

    /// <summary>
    /// Plays until <paramref name="levels"/> more levels are won or <paramref name="maxSeconds"/> of game time have
    /// passed, as <c>--levels</c> and <c>--seconds</c> do.
    /// </summary>
    public void PlayUntilWon(int levels, double maxSeconds)
    {
        var session = App.Watch(new RunLimits { Levels = levels, Seconds = maxSeconds });
        new HeadlessHost(App, session, null).Run();
        LevelsWon += session.LevelsWon;
    }
}
