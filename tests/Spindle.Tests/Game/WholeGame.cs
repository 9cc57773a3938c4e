using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Headless;
using Spindle.Tests.Fakes;
using Tavolin;

namespace Spindle.Tests.Game;

/// <summary>The real game, content and scenes, on a manual clock with recording fakes for sound and vibration.</summary>
internal sealed class WholeGame
{
    public WholeGame(int seed, bool autoplay = true)
    {
        Log = new MemoryLog();
        Content = GameContent.Load(AppContext.BaseDirectory, seed, Log);
        GameSettingsPrefs.Bind(Prefs, Log);
        Runtime = new Runtime(Log, seed);
        Runtime.AddService<IPreferenceStore>(Prefs);
        Runtime.AddService<IAudioManager>(Audio);
        Runtime.AddService<IVibration>(new FakeVibration());
        Runtime.AddService<ISceneLoader>(new FadeSceneLoader(Runtime, 0f));
        Runtime.AddService<IShareService>(new LoggingShareService(Log));
        Runtime.AddService<IWebLinks>(new LoggingWebLinks(Log));
        Runtime.AddService(Content.Localization);
        GameScenes.Register(Runtime, Content, autoplay);
        Runtime.Scenes.LoadNow(GameScenes.LaunchScene);
    }

    public MemoryLog Log { get; }

    public GameContent Content { get; }

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeAudioManager Audio { get; } = new();

    public Runtime Runtime { get; }

    public int LevelsWon { get; private set; }

    /// <summary>Plays 1/60 s frames until <paramref name="levels"/> levels are won or the frame budget runs out.</summary>
    public void PlayUntilWon(int levels, int maxFrames)
    {
        var loader = (FadeSceneLoader)Runtime.GetService<ISceneLoader>();
        Scene? watched = null;
        Func<bool> isWon = () => false;
        var counted = false;
        for (var frame = 0; frame < maxFrames && LevelsWon < levels; frame++)
        {
            Runtime.Frame(1f / 60f);
            loader.Update(1f / 60f);
            var scene = Runtime.ActiveScene!;
            if (scene != watched)
            {
                (watched, isWon, counted) = (scene, GameScenes.WinWatch(scene), false);
            }

            if (!counted && isWon())
            {
                counted = true;
                LevelsWon++;
            }
        }
    }
}
