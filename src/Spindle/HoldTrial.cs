using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Headless;
using Tavolin;

/// <summary>
/// What a newcomer who simply holds meets: the real game scene on a level, pressed at an even spread of moments
/// through one turn of the tower and held until the level is won or the ball breaks.
/// </summary>
public sealed class HoldTrial
{
    /// <summary>Press moments tried per level, spread evenly over one turn of the tower.</summary>
    public const int Moments = 24;

    private const float Frame = 1f / 60f;

    // Long enough for the tallest tower held down through its combos; a trial that gets this far has stalled.
    private const int MaxHeldFrames = 60 * 60;

    private readonly GameContent content;

    public HoldTrial(GameContent content) => this.content = content;

    /// <summary>The share of press moments from which holding all the way down wins level <paramref name="levelIndex"/>.</summary>
    public double HoldWinShare(int levelIndex)
    {
        var turn = 360f / MathF.Max(1f, MathF.Abs(content.Project.platformsRotationSpeed));
        var wins = 0;
        for (var k = 0; k < Moments; k++)
            if (HoldWins(levelIndex, turn * k / Moments)) wins++;
        return wins / (double)Moments;
    }

    /// <summary>Loads the level, waits <paramref name="wait"/> seconds, presses and holds: true when the tower is smashed to the bottom.</summary>
    public bool HoldWins(int levelIndex, float wait)
    {
        var log = NullLog.Instance;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefsKeys.LastLevel, levelIndex);
        GameSettingsPrefs.Bind(prefs, log);
        var runtime = new Runtime(log, levelIndex);
        runtime.AddService<IPreferenceStore>(prefs);
        runtime.AddService<IAudioManager>(new SilentAudioManager(content.Audio, runtime.Random));
        runtime.AddService<IVibration>(new NullVibration());
        runtime.AddService<ISceneLoader>(new FadeSceneLoader(runtime, 0f));
        runtime.AddService<IShareService>(new LoggingShareService(log));
        runtime.AddService<IWebLinks>(new LoggingWebLinks(log));
        runtime.AddService(content.Localization);
        GameScenes.Register(runtime, content, autoplay: false);
        runtime.Scenes.LoadNow(GameScenes.GameScene);
        var scene = runtime.ActiveScene!;
        var won = GameScenes.WinWatch(scene);
        var ball = scene.FindComponent<PlayerController>()!;
        try
        {
            for (var t = 0f; t < wait; t += Frame) runtime.Frame(Frame);
            ball.MouseDown();
            for (var frame = 0; frame < MaxHeldFrames; frame++)
            {
                runtime.Frame(Frame);
                if (won()) return true;
                if (!ball.isEnabled) return false;
            }

            return false;
        }
        finally
        {
            runtime.Scenes.UnloadActive();
        }
    }
}
