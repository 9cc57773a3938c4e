/*
 * Builds a playable level in memory and lets a test drive it by fixed steps. The constructor
 * prepares the project data, saved preferences and level, registers the services, then loads scene
 * 0, whose builder runs Build and fills in the ball, tower, flow and display properties. Build
 * wires by hand the references between components, using BuildBall and the two prefab makers for
 * the larger pieces. A test then presses or releases through the touch zone, advances with Step or
 * HoldFor, and reads the outcome from the fakes and the exposed components.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Audio;
using Spindle.Engine.Logging;
using Spindle.Engine.Physics;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Platform;
using Spindle.Tests.Fakes;
using Tavolin;
using AudioSettings = Tavolin.AudioSettings;

namespace Spindle.Tests.Ball;

using Platform = global::Platform;

/// <summary>
/// A game scene on the manual clock: a tower of test platforms (a ring of equal sector segments) built from byte rows,
/// the ball, the real game-flow controller and display, and fakes for sound, vibration and the store. The tower does
/// not turn unless <see cref="ProjectData.platformsRotationSpeed"/> is set, so the segment under the ball stays put.
/// </summary>
internal sealed class PlayWorld
{
    /// <summary>
    /// Shared by the level rows, the platform prefab, the level type and the texture arrays, so
    /// that one index means the same segment in each of them.
    /// </summary>
    public const int Segments = 8;

    /// <summary>
    /// The order matters: tune and prefill run first so that the scene is built on the changed data
    /// and saved values, and the services are registered before the load so that components can
    /// find them. The property initialisers below have already run by the time this body starts.
    /// </summary>
    public PlayWorld(byte[][] rowsBottomFirst, Action<ProjectData>? tune = null, Action<IPreferenceStore>? prefill = null, bool withBounce = false)
    {
        Project = new ProjectData { platformsRotationSpeed = 0f };
        tune?.Invoke(Project);
        prefill?.Invoke(Prefs);
        // Bind is static, so each new world points the settings at its own store. Left out, a test
        // would work with the store of whichever world was bound before it.
        GameSettingsPrefs.Bind(Prefs, Log);
        Level = new Level
        {
            levelPlatformTypeID = 0,
            levelPlatformsData = rowsBottomFirst.Select(r => new LevelBytes(r)).ToArray(),
        };
        Runtime = new Runtime(Log, 11);
        Runtime.AddService<IAudioManager>(Audio);
        Runtime.AddService<IVibration>(Vibration);
        Runtime.AddService<IPreferenceStore>(Prefs);
        Runtime.AddService<ISceneLoader>(new FakeSceneLoader());
        Runtime.AddService<ILocalization>(new FakeLocalization());
        Runtime.AddService<IShareService>(new FakeShareService());
        // Registering only stores the builder; the load on the next line runs it. Ball, Tower,
        // Flow, Ui, Zone and Hits are null until then.
        Runtime.Scenes.Register(0, "Game", scene => Build(scene, withBounce));
        Scene = Runtime.Scenes.LoadNow(0);
    }

    public MemoryLog Log { get; } = new();

    public FakeAudioManager Audio { get; } = new();

    public FakeVibration Vibration { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public ProjectData Project { get; }

    public Level Level { get; }

    public AudioSettings Sounds { get; } = AudioFixture.Settings();

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    public PlayerController Ball { get; private set; } = null!;

    public LevelController Tower { get; private set; } = null!;

    public GameController Flow { get; private set; } = null!;

    public GameUi Ui { get; private set; } = null!;

    public MouseDownZone Zone { get; private set; } = null!;

    public PlayerHitParticle Hits { get; private set; } = null!;

    public Material DefaultMaterial { get; } = new("Platform");

    public Material ObstacleMaterial { get; } = new("Obstacle");

    public Texture[] OriginalTextures { get; } = Textures("original");

    public Texture[] ObstacleTextures { get; } = Textures("obstacle");

    /// <summary>
    /// Five materials against four meshes, so index 4 is valid here but not in BallMeshes.
    /// </summary>
    public Material[] BallMaterials { get; } = Enumerable.Range(0, 5).Select(i => new Material($"Ball {i}")).ToArray();

    public Mesh[] BallMeshes { get; } = Enumerable.Range(0, 4).Select(i => Triangle($"ball {i}")).ToArray();

    /// <summary>The ball model the looks dress.</summary>
    public Transform Model => Ball.playerAnimator.Transform.GetChild(0);

    public int SmashSounds => Audio.CountOf(Sounds.platformDestructAudioClip);

    /// <summary>
    /// With the same value in each segment, the outcome of a fall does not depend on which segment
    /// lies under the ball.
    /// </summary>
    public static byte[] Row(byte value) => Enumerable.Repeat(value, Segments).ToArray();

    /// <summary><paramref name="count"/> rows of one kind, for building levels bottom first.</summary>
    public static IEnumerable<byte[]> Rows(int count, byte value) => Enumerable.Range(0, count).Select(_ => Row(value));

    /// <summary>Rows listed from the top of the tower down, turned into a level's bottom-first order.</summary>
    public static byte[][] TopDown(params IEnumerable<byte[]>[] blocks) => blocks.SelectMany(b => b).Reverse().ToArray();

    /// <summary>
    /// Goes through the touch zone and not straight to the ball, so the zone's own handling of a
    /// pointer is part of what is tested.
    /// </summary>
    public void Press() => Zone.OnPointerDown();

    public void Release() => Zone.OnPointerUp();

    /// <summary>
    /// Runs fixed steps without any frames, so work done in a per-frame update does not happen
    /// here.
    /// </summary>
    public void Step(int count = 1) => Runtime.StepFixed(count);

    /// <summary>Holds until <paramref name="smashes"/> more platforms are smashed; each fall takes three fixed steps.</summary>
    public void HoldFor(int smashes)
    {
        // The press is not released at the end: HoldFor(4) runs 12 steps and returns with the ball
        // still held, so a test that wants it to stop must call Release.
        Press();
        Step(3 * smashes);
    }

    /// <summary>
    /// Reads the animator's "Down" flag, which shows what reached the ball, not merely that the
    /// zone was pressed.
    /// </summary>
    public bool Held => Ball.playerAnimator.GetBool(Animator.StringToHash("Down"));


    /// <summary>
    /// Each texture is a single pixel with its kind and segment in its name, such as "obstacle 3",
    /// enough to tell which one a part was given.
    /// </summary>
    private static Texture[] Textures(string kind) => Enumerable.Range(0, Segments).Select(i => new Texture($"{kind} {i}", 1, 1)).ToArray();

    private static Mesh Triangle(string name) =>
        new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    /// <summary>A platform of <see cref="Segments"/> equal ring sectors; each part sits at its segment's middle.</summary>
    private static Prefab PlatformPrefab() => new("Test Platform", (scene, parent) =>
    {
        var go = scene.CreateObject("Platform", parent);
        var parts = new Transform[Segments];
        const float sweep = 360f / Segments;
        for (var i = 0; i < Segments; i++)
        {
            // The angle of the segment's middle, in radians. With 8 segments the sweep is 45
            // degrees, so part 0 sits at 22.5 degrees, about (1.20, 0, 0.50). The distance 1.3 is
            // halfway between the collider's radii of 0.6 and 2.
            var mid = (i + 0.5f) * sweep * MathUtil.Deg2Rad;
            var pivot = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)) * 1.3f;
            var part = scene.CreateObject($"Part {i}", go.Transform);
            part.Transform.LocalPosition = pivot;
            part.AddComponent<MeshRenderer>();
            var collider = part.AddComponent<SectorCollider>();
            // The part has been moved out by pivot, so the opposite offset puts the sector's axis
            // back on the platform's centre. Without it each sector would curve around its own
            // part.
            collider.AxisCenter = -pivot;
            collider.InnerRadius = 0.6f;
            collider.OuterRadius = 2f;
            // Sectors meet edge to edge: part 0 covers 0 to 45 degrees and part 7 covers 315 to
            // 360, which closes the ring.
            collider.StartAngle = i * sweep;
            collider.SweepAngle = sweep;
            collider.HalfHeight = 0.1f;
            parts[i] = part.Transform;
        }

        go.AddComponent<Platform>().platformParts = parts;
        return go;
    });

    /// <summary>
    /// Four particles at once and no steady emission, without looping, so a burst ends by itself a
    /// fraction of a second after it starts.
    /// </summary>
    private static Prefab HitBurstPrefab() => new("Hit Burst", (scene, parent) =>
    {
        var go = scene.CreateObject("Hit Burst", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.Burst = 4;
        ps.EmissionRate = 0f;
        ps.Lifetime = 0.2f;
        go.AddComponent<ParticleDisabler>();
        return go;
    });

    private void Build(Scene scene, bool withBounce)
    {
        // The level's platform type ID of 0 refers to the single type listed here. Its
        // elementsAmount has to agree with the number of parts the prefab makes and with the
        // length of each row.
        var database = new LevelDatabase
        {
            levels = [Level],
            levelPlatformTypes = [new LevelPlatformType { name = "test", elementsAmount = Segments, template = PlatformPrefab() }],
            levelColorPresets = [new LevelColorPreset()],
            random = new RandomSource(3),
        };
        database.Init();

        var towerRoot = scene.CreateObject("Tower");
        var container = scene.CreateObject("Platforms", towerRoot.Transform);
        var pillar = scene.CreateObject("Pillar", towerRoot.Transform);
        Tower = towerRoot.AddComponent<LevelController>();
        Tower.projectData = Project;
        Tower.platformsContainer = container.Transform;
        Tower.pillarTransform = pillar.Transform;
        Tower._plaform1Original = OriginalTextures;
        Tower._plaform1Obstacle = ObstacleTextures;

        // The ball comes before the display, so its combo objects are filled in only after the
        // display has been built.
        Ball = BuildBall(scene, withBounce);
        Ui = GameUiBuilder.Build(scene, new FakeLocalization());
        Ball.comboObject = Ui.ComboObject;
        Ball.comboFillbarImage = Ui.ComboFillbar;
        Ball.comboWarningObject = Ui.ComboWarning;
        Ball.levelController = Tower;
        Ball.projectData = Project;
        Ball.audioSettings = Sounds;

        Hits = Ball.GameObject.AddComponent<PlayerHitParticle>();
        Hits.playerController = Ball;
        Hits.levelController = Tower;
        Hits.playerPosition = Ball.playerTransform;
        Hits.audioSettings = Sounds;
        Hits.particleOffset = new Vector3(0f, -0.2f, 0f);
        Hits.hitParticleTemplate = HitBurstPrefab();

        Zone = Ui.TouchZone.AddComponent<MouseDownZone>();
        Zone.playerController = Ball;
        Zone.settingsWindow = Ui.SettingsWindow;
        Ui.Controller.playerController = Ball;
        Ui.Controller.BaseMat = DefaultMaterial;

        scene.CreateObject("Ads Manager").AddComponent<AdsManager>().settings = new AdsData();

        var backgroundCanvas = scene.CreateObject("Background").AddComponent<UICanvas>();
        var gradient = backgroundCanvas.GameObject.AddComponent<GradientBackground>();
        gradient.backgroundImage = scene.CreateObject("Gradient", backgroundCanvas.Transform).AddComponent<UIImage>();
        var cameraObject = scene.CreateObject("Camera");
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = Ball.playerTransform;

        // Comes last because it refers to nearly everything made above: ball, tower, camera,
        // gradient, display and database.
        Flow = scene.CreateObject("Game Controller").AddComponent<GameController>();
        Flow.playerController = Ball;
        Flow.levelController = Tower;
        Flow.cameraFollow = follow;
        Flow.mainCamera = cameraObject.AddComponent<Camera>();
        Flow.gradientBackground = gradient;
        Flow.uiController = Ui.Controller;
        Flow.projectData = Project;
        Flow.audioSettings = Sounds;
        Flow.adsSettings = new AdsData();
        Flow.levelDatabase = database;
        Flow.defaultPlatformMaterial = DefaultMaterial;
        Flow.obstaclePlatformMaterial = ObstacleMaterial;
        Flow.winParticle = scene.CreateObject("Confetti").AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Player holds the moving position, its child Ball carries the animator, and Model below that
    /// carries the mesh. Model has to stay the first child of Ball, since the Model property looks
    /// it up by index 0.
    /// </summary>
    private PlayerController BuildBall(Scene scene, bool withBounce)
    {
        var player = scene.CreateObject("Player");
        // A distance of 1.4 from the tower's axis lies between the platforms' radii of 0.6 and 2,
        // so the ball is above the ring and not over the hole.
        player.Transform.Position = new Vector3(0f, 0f, -1.4f);
        var visual = scene.CreateObject("Ball", player.Transform);
        var animator = visual.AddComponent<Animator>();
        var model = scene.CreateObject("Model", visual.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = BallMeshes[0];
        renderer.SetMaterials([BallMaterials[0], BallMaterials[0], BallMaterials[0]]);
        if (withBounce) visual.AddComponent<BallBounce>();

        var trail = scene.CreateObject("Trail", player.Transform).AddComponent<ParticleSystem>();
        trail.PlayOnEnable = true;
        var fire = scene.CreateObject("Combo Fire", player.Transform).AddComponent<ParticleSystem>();

        // Stands at the scene's root, not under Player, so the pieces do not follow the player's
        // transform.
        var broken = scene.CreateObject("Broken Ball");
        for (var i = 0; i < 4; i++)
        {
            var piece = scene.CreateObject($"Piece {i}", broken.Transform);
            // Spreads the pieces evenly around the middle: x runs -0.15, -0.05, 0.05, 0.15 while y
            // climbs from 0 to 0.15.
            piece.Transform.LocalPosition = new Vector3(0.1f * (i - 1.5f), 0.05f * i, 0f);
            piece.AddComponent<Rigidbody>();
            // The last piece is switched off in the scene: it is not one of the broken ball's pieces.
            if (i == 3) piece.SetActive(false);
        }

        broken.SetActive(false);

        var controller = player.AddComponent<PlayerController>();
        controller.playerTransform = player.Transform;
        controller.playerAnimator = animator;
        controller.playerDestructedModel = broken;
        controller.playerTrailParticleSystem = trail;
        controller.comboParticleSystem = fire;
        controller.Mat = BallMaterials;
        controller.RoundMesh = BallMeshes;
        return controller;
    }
}
