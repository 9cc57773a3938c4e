/*
 * Builds a small playable game for tests and hands out its parts as properties. The constructor
 * fills the store, registers the services and the build delegate for scene 0, then loads that
 * scene through Reload. Each load runs Build, which creates the objects, wires them together and
 * replaces the part properties, while the store, log, sound fake, settings and level database stay
 * the same objects. A test then calls the parts directly, moves time on with Frames and reads the
 * outcome from the fakes or the log.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Platform;
using Spindle.Tests.Fakes;
using Tavolin;

namespace Spindle.Tests.Flow;

/// <summary>
/// The game scene on the manual clock: flow controller, display and layout, ball, tower, camera, background and an
/// ads manager with one fake network, over a memory store. The store and fakes outlive <see cref="Reload"/>, as the
/// real ones outlive a scene load.
/// </summary>
internal sealed class FlowWorld
{
    public FlowWorld(int levelCount = 3, int rows = 30, Action<MemoryPreferenceStore>? saved = null)
    {
        // Runs first, so that the settings binding and the scene both start from the saved values,
        // as a relaunch would.
        saved?.Invoke(Prefs);
        GameSettingsPrefs.Bind(Prefs, Log);
        // Must be set before Reload, since Build hands this database to the game controller and
        // the initialiser.
        Levels = MakeLevels(levelCount, rows);
        Runtime = new Runtime(Log, 11);
        Runtime.AddService<IPreferenceStore>(Prefs);
        Runtime.AddService<IAudioManager>(Audio);
        Runtime.AddService<ISceneLoader>(Loader);
        Runtime.AddService<ILocalization>(Words);
        Runtime.AddService<IShareService>(Share);
        Runtime.AddService<IVibration>(new FakeVibration());
        Runtime.Scenes.Register(0, "Game", Build);
        // Comes last, because the load runs Build, whose components may ask the runtime for the
        // services added above.
        Reload();
    }

    /// <summary>
    /// Shared by all loads, so Requests counts over the world's whole life; compare counts from
    /// before and after a step to isolate it.
    /// </summary>
    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeAudioManager Audio { get; } = new();

    public FakeSceneLoader Loader { get; } = new();

    public FakeLocalization Words { get; } = new()
    {
        Words = { ["game.level"] = "Level {0}", ["game.restart"] = "Restart", ["game.continue"] = "Continue" },
    };

    public FakeShareService Share { get; } = new();

    /// <summary>
    /// Replaced on every load, so its recorded calls start afresh after Reload; read it from the
    /// world again rather than keep a reference.
    /// </summary>
    public FakeAdHandler Ads { get; private set; } = null!;

    public AdsData AdsSettings { get; } = new();

    public ProjectData Project { get; } = new();

    public AudioSettings AudioSettings { get; } = AudioFixture.Settings();

    public LevelDatabase Levels { get; }

    public Runtime Runtime { get; }

    /// <summary>
    /// Assigned only once LoadNow has returned, so Build works on its own parameter: during the
    /// first load this is still null, and during a later one it is the former scene.
    /// </summary>
    public Scene Scene { get; private set; } = null!;

    public GameController Game { get; private set; } = null!;

    public UIController Ui { get; private set; } = null!;

    public GameUi Layout { get; private set; } = null!;

    public PlayerController Ball { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GradientBackground Background { get; private set; } = null!;

    /// <summary>What a scene reload does: a fresh scene with fresh components over the same store.</summary>
    public void Reload() => Scene = Runtime.Scenes.LoadNow(0);

    public void Frames(int count, float deltaTime = 1f / 60f)
    {
        // With the default step, 60 frames make about one second of game time.
        for (var i = 0; i < count; i++) Runtime.Frame(deltaTime);
    }

    /// <summary>How many times the ads manager was asked for a request of this kind ("Interstitial", "RewardBasedVideo").</summary>
    public int Requests(string kind) => Log.Lines.Count(l => l.Message == $"@Ads Request{kind} Call");

    private void Build(Scene scene)
    {
        Ads = new FakeAdHandler();
        var ads = scene.CreateObject("Ads Manager").AddComponent<AdsManager>();
        ads.settings = AdsSettings;
        ads.advertisingModules = [Ads];

        var backgroundCanvas = scene.CreateObject("Background");
        backgroundCanvas.AddComponent<Spindle.Engine.UI.UICanvas>().SortOrder = -10;
        var image = scene.CreateObject("Gradient", backgroundCanvas.Transform).AddComponent<Spindle.Engine.UI.UIImage>();
        Background = backgroundCanvas.AddComponent<GradientBackground>();
        Background.backgroundImage = image;

        // The order matters from here: the ball is built from the tower and the layout, and the
        // camera then follows the ball.
        Layout = GameUiBuilder.Build(scene, Words);
        Ui = Layout.Controller;
        var tower = GameParts.AddTower(scene, Project);
        var ball = GameParts.AddBall(scene, this, tower, Layout);
        Ball = ball;

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 20f, -6f);
        Camera = cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = ball.Transform;

        Ui.playerController = ball;
        Ui.BaseMat = new Material("Accent");

        Game = scene.CreateObject("Game Controller").AddComponent<GameController>();
        Game.playerController = ball;
        Game.levelController = tower;
        Game.cameraFollow = follow;
        Game.mainCamera = Camera;
        Game.gradientBackground = Background;
        Game.uiController = Ui;
        Game.projectData = Project;
        Game.audioSettings = AudioSettings;
        Game.adsSettings = AdsSettings;
        Game.levelDatabase = Levels;
        Game.defaultPlatformMaterial = new Material("Platform");
        Game.obstaclePlatformMaterial = new Material("Obstacle");
        Game.winParticle = scene.CreateObject("Confetti").AddComponent<ParticleSystem>();

        // The same database object as the game controller's, so whatever the initialiser sets up
        // in it is what the game reads.
        scene.CreateObject("Initialiser").AddComponent<Initialiser>().m_InitObjects = [Levels];
    }

    /// <summary>
    /// Makes levels that are all alike: each row holds eight zero bytes, one for each of the type's
    /// eight elements. The defaults give 3 levels of 30 rows. The fixed random seed makes its draws
    /// repeat from run to run.
    /// </summary>
    private static LevelDatabase MakeLevels(int count, int rows)
    {
        var type = new LevelPlatformType { name = "Test", elementsAmount = 8, template = GameParts.PlatformTemplate() };
        return new LevelDatabase
        {
            levels = Enumerable.Range(0, count)
                .Select(_ => new Level { levelPlatformsData = Enumerable.Range(0, rows).Select(_ => new LevelBytes(new byte[8])).ToArray() })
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
