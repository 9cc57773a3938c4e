using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;
using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// The game scene on the manual clock, built by the game's own runtime and scene builders over test content,
/// with recording fakes for every service. The store and the fakes outlive <see cref="Reload"/>, as the real
/// ones outlive a scene load.
/// </summary>
internal abstract class GameWorld
{
    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeAudioManager Audio { get; } = new();

    public FakeVibration Vibration { get; } = new();

    public FakeSceneLoader Loader { get; } = new();

    public FakeShareService Share { get; } = new();

    public FakeClock Clock { get; } = new();

    public GameContent Content { get; private set; } = null!;

    public GameRuntime App { get; private set; } = null!;

    public Runtime Runtime => App.Runtime;

    public Scene Scene { get; private set; } = null!;

    public GameSceneParts Parts { get; private set; } = null!;

    /// <summary>What a scene reload does: the kept scene put back as built, its components afresh, over the same store.</summary>
    public void Reload()
    {
        Scene = Runtime.Scenes.LoadNow(GameScenes.GameScene);
        Parts = App.Scenes.Game!;
    }

    /// <summary>A load that builds the scene anew, for content changed since the last build.</summary>
    public void Rebuild()
    {
        Runtime.Scenes.RebuildAtNextLoad();
        Reload();
    }

    /// <summary>Registers the services and scenes for <paramref name="content"/> and loads the game scene.</summary>
    protected void Start(GameContent content, params AdvertisingHandler[] adNetworks)
    {
        Content = content;
        App = GameRuntime.Create(Log, 11, content, autoplay: false, _ => new GameServices
        {
            Prefs = Prefs,
            Audio = Audio,
            Vibration = Vibration,
            Loader = Loader,
            Share = Share,
            Links = new LoggingWebLinks(Log),
            Clock = Clock,
            AdNetworks = adNetworks,
        });
        Reload();
    }
}
