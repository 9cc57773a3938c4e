using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// The game scene over a few levels of breakable rows, with an ads manager over one fake network.
/// </summary>
internal sealed class FlowWorld : GameWorld
{
    /// <param name="now">The wall clock at the first scene start.</param>
    public FlowWorld(int levelCount = 3, int rows = 30, Action<MemoryPreferenceStore>? saved = null, DateTime? now = null)
    {
        saved?.Invoke(Prefs);
        if (now is { } time) Clock.Now = time;
        Levels = MakeLevels(levelCount, rows);
        Start(TestContent.Make(Levels, Project, AudioSettings, Words), Ads);
    }

    /// <summary>Saved data of a player whose first launch was today and whose gifts are all collected.</summary>
    public static void GiftsCollected(MemoryPreferenceStore prefs)
    {
        prefs.SetInt(PrefsKeys.FirstDialog, 1);
        prefs.SetInt(PrefsKeys.DayKey(0), 1);
    }

    public FakeLocalization Words { get; } = new()
    {
        Words = { ["game.level"] = "Level {0}", ["game.restart"] = "Restart", ["game.continue"] = "Continue" },
    };

    public FakeAdHandler Ads { get; } = new();

    public AdsData AdsSettings => Content.Ads;

    public ProjectData Project { get; } = new();

    public AudioSettings AudioSettings { get; } = AudioFixture.Settings();

    public LevelDatabase Levels { get; }

    public GameController Game => Parts.Flow;

    public UIController Ui => Parts.Ui.Controller;

    public GameUi Layout => Parts.Ui;

    public PlayerController Ball => Parts.Ball;

    public Camera Camera => Parts.Camera;

    public GradientBackground Background => Parts.Background;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds: what happens "on the next frame".</summary>
    public void Frame(float deltaTime = 1f / 60f) => Runtime.Frame(deltaTime);

    /// <summary>
    /// Lets <paramref name="seconds"/> of game time pass in frames of <paramref name="frameLength"/> seconds, the
    /// last one shortened to end on the time, so a wait means the same at every frame rate.
    /// </summary>
    public void Wait(float seconds, float frameLength = 1f / 60f)
    {
        var whole = (int)MathF.Floor(seconds / frameLength + 1e-4f);
        for (var i = 0; i < whole; i++) Runtime.Frame(frameLength);
        var rest = seconds - whole * frameLength;
        if (rest > 1e-5f) Runtime.Frame(rest);
    }

    /// <summary>How many times the ads manager was asked for a request of this kind ("Interstitial", "RewardBasedVideo").</summary>
    public int Requests(string kind) => Log.Lines.Count(l => l.Message == $"@Ads Request{kind} Call");

    private static LevelDatabase MakeLevels(int count, int rows)
    {
        var type = new LevelPlatformType { name = "Test", elementsAmount = TestContent.Segments };
        return new LevelDatabase
        {
            levels = Enumerable.Range(0, count)
                .Select(_ => new Level { levelPlatformsData = Enumerable.Range(0, rows).Select(_ => new LevelBytes(new byte[TestContent.Segments])).ToArray() })
                .ToArray(),
            levelPlatformTypes = [type],
            levelColorPresets =
            [
                new LevelColorPreset { startColor = new Color(0.9f, 0.3f, 0.2f), cameraStartColor = new Color(0.1f, 0.2f, 0.5f), cameraEndColor = new Color(0.6f, 0.8f, 1f) },
            ],
            random = new RandomSource(3),
        };
    }
}
