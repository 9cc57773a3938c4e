using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;
using Spindle.Platform.Headless;
using Spindle.Platform.Host;
using Spindle.Tests.Fakes;

namespace Spindle.Tests.Game;

/// <summary>
/// The real game, content and scenes, with the services of a run without a window, except recording fakes for
/// sound and vibration; played by the headless host.
/// </summary>
internal sealed class WholeGame
{
    /// <param name="adsPreset">How the simulated ad networks behave (<see cref="AdsPreset"/>); null: as shipped.</param>
    public WholeGame(int seed, bool autoplay = true, string? adsPreset = null)
    {
        Content = GameContent.Load(AppContext.BaseDirectory, seed, Log);
        var game = HeadlessGame.Create(Log, seed, Content, autoplay, Prefs, adsPreset, s => s with { Audio = Audio, Vibration = new FakeVibration() });
        (App, Ads) = (game.App, game.Ads);
        App.Start();
    }

    public MemoryLog Log { get; } = new();

    /// <summary>The simulated ad networks the game runs on.</summary>
    public SimulatedAdNetworks Ads { get; }

    public GameContent Content { get; }

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeAudioManager Audio { get; } = new();

    public GameRuntime App { get; }

    public Runtime Runtime => App.Runtime;

    public int LevelsWon { get; private set; }

    /// <summary>Plays until <paramref name="levels"/> more levels are won or <paramref name="maxFrames"/> frames have run, as <c>--levels</c> and <c>--frames</c> do.</summary>
    public void PlayUntilWon(int levels, int maxFrames)
    {
        var session = App.Watch(new RunLimits { Levels = levels, Frames = maxFrames });
        new HeadlessHost(App, session, null).Run();
        LevelsWon += session.LevelsWon;
    }
}
