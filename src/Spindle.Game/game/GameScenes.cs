using System.Numerics;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Platform.Ads;
using Tavolin;
using Color = Spindle.Engine.Color;

/// <summary>
/// The game's two scenes, laid out in code: the launch scene, and the game scene with its camera, background,
/// tower, ball, effects, interface and controllers, wired as each component expects. The game, the tests and the
/// benchmarks build their scenes here, from the content and services they pass in.
/// </summary>
public sealed class GameScenes
{
    public const int LaunchScene = 0;
    public const int GameScene = 1;

    /// <summary>Where the ball stands: on the ring, towards the camera.</summary>
    public static readonly Vector3 BallPosition = new(0f, 0f, -1.4f);

    private const int PortraitSize = 128;

    private readonly GameContent content;
    private readonly GameServices services;
    private readonly bool autoplay;
    // A platform's parts are named by their place; the names are made once for the run, not for every platform of every attempt.
    private readonly string[] partNames;
    private Texture[]? portraits;
    private Texture? backgroundTexture;
    private AdsManager? adsManager;

    public GameScenes(GameContent content, GameServices services, bool autoplay)
    {
        this.content = content;
        this.services = services;
        this.autoplay = autoplay;
        partNames = Enumerable.Range(0, content.Assets.StandingSegmentMeshes.Max(meshes => meshes.Length)).Select(i => $"Part {i}").ToArray();
    }

    /// <summary>The recording the game scenes play back instead of the player; null: the player plays.</summary>
    public AttemptRecording? Playback { get; set; }

    /// <summary>The parts of the game scene built last; null until one is built.</summary>
    public GameSceneParts? Game { get; private set; }

    public void Register(Runtime runtime)
    {
        runtime.Scenes.Register(LaunchScene, "Launch", BuildLaunch);
        // Every attempt loads the game scene again: it is built once and put back as built at each load after.
        runtime.Scenes.Register(GameScene, "Game", scene =>
        {
            adsManager ??= AddAdsManager(runtime);
            Game = BuildGame(scene);
        }, kept: true);
    }

    /// <summary>
    /// A check, made once per scene, of whether the level of its load is won and done with: its tower smashed to the
    /// bottom and its coins collected (the win panel is up, or the player is going on from it: the check is told
    /// that the scene is being left), so a run stopped after it keeps them.
    /// </summary>
    public Func<bool, bool> WinWatch(Scene scene)
    {
        if (Game is not { } game || game.Scene != scene) return static _ => false;
        var tower = game.Tower;
        var winPanel = game.Ui.Controller.winPanel;
        return leaving => tower.level is not null && tower.PlatformsQueueCount == 0 && (winPanel.ActiveSelf || leaving);
    }

    /// <summary>
    /// Esc: closes a full-screen ad as its close button does (never a video's Skip before its reward), else the topmost
    /// open panel that has a way out (cash-out form, cash-out screen, shop, settings).
    /// </summary>
    public void CloseTopPanel(Runtime runtime)
    {
        if (Game is not { } game || game.Scene != runtime.ActiveScene) return;
        // A full-screen ad has all the input: Esc must not close a panel hidden under it.
        if (runtime.TryGetService<IAdScreen>() is { IsShowing: true } ad)
        {
            if (!ad.IsRewarded || ad.RewardEarned) ad.PressClose();
            return;
        }

        var ui = game.Ui;
        if (ui.CashOut.PaypalDialog.ActiveInHierarchy) ui.CashOut.OpenPaypleDialog(false);
        else if (ui.CashOut.PaypalScreen.ActiveInHierarchy) ui.CashOut.OnBackBtnClick();
        else if (ui.Shop.ballSelectPanel.ActiveInHierarchy) ui.Shop.OpenPanel(false);
        else if (ui.SettingsWindow.IsOpened) ui.SettingsWindow.SetState(false);
    }

    /// <summary>The launch scene: the consent screen, which opens the game scene once consent is settled.</summary>
    private void BuildLaunch(Scene scene)
    {
        var consent = ConsentScreenBuilder.Build(scene, content.Ads, content.Localization);
        if (autoplay) scene.CreateObject("Autoplay").AddComponent(new AutoConsent { consent = consent });
    }

    /// <summary>
    /// The ads manager among the program's persistent objects, over the services' networks. It is made as the game
    /// scene is first built, once the launch scene has settled consent, so both networks start with the player's
    /// answer and no ad is asked for before it; it starts before the game scene's first ad call and keeps its
    /// rotation from level to level, as a phone's ad SDK outlives the game's scenes.
    /// </summary>
    private AdsManager AddAdsManager(Runtime runtime) =>
        runtime.Scenes.Persistent.CreateObject("Ads Manager")
            .AddComponent(new AdsManager { settings = content.Ads, advertisingModules = services.AdNetworks.ToArray() });

    private GameSceneParts BuildGame(Scene scene)
    {
        // First in the scene: a replayed press comes before anything else of its frame, as the player's input does.
        var recorder = scene.CreateObject("Attempt Recorder").AddComponent<AttemptRecorder>();
        recorder.playback = Playback;
        var looks = content.Looks.MakeMaterials();

        var background = BuildBackground(scene, backgroundTexture ??= GradientBackground.NewTexture());
        var tower = BuildTower(scene, looks.Pillar, looks.Platform);
        var ball = BuildBall(scene, looks.Balls);
        var camera = BuildCamera(scene, ball.playerTransform, content.Looks);
        var ui = GameUiBuilder.Build(scene, content.Localization, BallPortraits());
        ClearTopBanner(ui);

        ball.comboObject = ui.ComboObject;
        ball.comboFillbarImage = ui.ComboFillbar;
        ball.comboWarningObject = ui.ComboWarning;
        ball.levelController = tower;
        ball.projectData = content.Project;
        ball.audioSettings = content.Audio;

        var hits = ball.GameObject.AddComponent<PlayerHitParticle>();
        hits.playerController = ball;
        hits.levelController = tower;
        hits.playerPosition = ball.playerTransform;
        hits.audioSettings = content.Audio;
        hits.particleOffset = new Vector3(0f, -0.2f, 0f);
        hits.hitParticleTemplate = HitBurstPrefab(content.Looks.HitBurst);

        var zone = ui.TouchZone.AddComponent<MouseDownZone>();
        // Space and pad A hold the ball here, as a finger on the play area does.
        ui.Canvas.PlayArea = ui.TouchZone.GetComponent<UIElement>();
        zone.playerController = ball;
        zone.settingsWindow = ui.SettingsWindow;
        zone.attemptRecorder = recorder;

        ui.Controller.playerController = ball;
        ui.Controller.BaseMat = looks.Platform;
        ui.Controller.attemptRecorder = recorder;

        var flow = scene.CreateObject("Game Controller").AddComponent<GameController>();
        flow.playerController = ball;
        flow.levelController = tower;
        flow.cameraFollow = camera.Follow;
        flow.mainCamera = camera.Camera;
        flow.gradientBackground = background;
        flow.uiController = ui.Controller;
        flow.projectData = content.Project;
        flow.audioSettings = content.Audio;
        flow.adsSettings = content.Ads;
        flow.levelDatabase = content.Levels;
        flow.defaultPlatformMaterial = looks.Platform;
        flow.obstaclePlatformMaterial = looks.Obstacle;
        flow.winParticle = camera.Confetti;
        WireRewards(ui, flow);
        flow.attemptRecorder = recorder;
        recorder.gameController = flow;
        recorder.playerController = ball;

        var init = scene.CreateObject("Initialiser").AddComponent<Initialiser>();
        init.m_InitObjects = new object[] { content.Levels, content.Project };

        var meshes = content.Assets.SegmentMeshes;
        foreach (var type in content.Levels.levelPlatformTypes.Select((t, i) => (t, i)))
            type.t.template = PlatformPrefab(type.i % meshes.Length, looks);

        AutoPlayer? bot = null;
        if (autoplay && Playback is null)
        {
            bot = scene.CreateObject("Autoplay").AddComponent<AutoPlayer>();
            bot.Wire(ball, tower, ui.Controller, flow, zone);
        }
        else
        {
            var hints = scene.CreateObject("Rule Hints").AddComponent<RuleHints>();
            hints.player = ball;
            hints.notice = ui.Controller.notice;
        }

        return new GameSceneParts(scene, flow, tower, ball, hits, zone, ui, camera.Camera, camera.Follow, camera.Confetti, background, looks, bot) { Recorder = recorder };
    }

    /// <summary>
    /// A banner at the top would cover the balances, the level bar and the score: they move down by its height, so the
    /// display's own controls stay clear of it. (At the bottom the start screen's buttons already end above it.)
    /// </summary>
    private void ClearTopBanner(GameUi ui)
    {
        var ads = content.Ads;
        if (ads.adPosition != BannerPosition.Top) return;
        var size = ads.bannerType == AdvertisingModules.AdMob ? AdMobHandler.BannerSize(ads.adSizeType) : AdSize.Banner;
        var hud = ui.Canvas.Transform.Find("HUD")!.GameObject.GetComponent<UIElement>()!;
        hud.OffsetMin = new Vector2(hud.OffsetMin.X, AdSize.InDesignUnits(size.Width, size.Height, UICanvas.ReferenceWidth).Height);
    }

    /// <summary>The gift dialogs belong to the game flow; the shop's prices come from the shop file.</summary>
    private void WireRewards(GameUi ui, GameController flow)
    {
        flow.FirstDialog = ui.FirstDialog;
        flow.ScoreCDialogPanel = ui.DailyDialog;
        flow.ScorePDialogPanel = ui.MoneyDialog;
        flow.CoinAnimPanel = ui.Controller.CoinAnimPanel;
        ui.Shop.price1 = content.Shop.price1;
        ui.Shop.price2 = content.Shop.price2;
        ui.Shop.price3 = content.Shop.price3;
    }

    /// <summary>The shop cards' pictures of the four balls, drawn once for the whole run.</summary>
    private Texture[] BallPortraits() => portraits ??= Enumerable.Range(0, BallMeshFactory.BallCount)
        .Select(k => PlayerController.Portrait(k, content.Assets.BallMeshes, content.Looks.MakeMaterials().Balls, PortraitSize)).ToArray();

    /// <summary>The background; every attempt repaints the run's one gradient <paramref name="texture"/> rather than making another.</summary>
    private static GradientBackground BuildBackground(Scene scene, Texture texture)
    {
        var canvas = scene.CreateObject("Background Canvas").AddComponent<UICanvas>();
        canvas.SortOrder = -10;
        var image = scene.CreateObject("Gradient", canvas.Transform).AddComponent<UIImage>();
        image.Stretch();
        var gradient = canvas.GameObject.AddComponent<GradientBackground>();
        gradient.backgroundImage = image;
        gradient.backgroundTexture = texture;
        return gradient;
    }

    private LevelController BuildTower(Scene scene, Material pillarMaterial, Material padMaterial)
    {
        var root = scene.CreateObject("Tower");
        var container = scene.CreateObject("Platforms", root.Transform);
        container.AddComponent<Interpolated>();
        // The pillar's mesh hangs below its pivot; the holder lifts it to run from the bottom platform to above the top one.
        var holder = scene.CreateObject("Pillar Holder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var pillar = scene.CreateObject("Pillar", holder.Transform);
        var pillarRenderer = pillar.AddComponent<MeshRenderer>();
        pillarRenderer.Mesh = content.Assets.Pillar;
        pillarRenderer.SharedMaterial = pillarMaterial;

        // A landing pad under the bottom platform, in the level's colour: where the ball comes to rest after the last smash.
        var pad = scene.CreateObject("Landing Pad", root.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, -0.07f, 0f);
        pad.Transform.LocalScale = new Vector3(4.4f, 0.4f, 4.4f);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Mesh = content.Assets.Pillar;
        padRenderer.SharedMaterial = padMaterial;

        var tower = root.AddComponent<LevelController>();
        root.AddComponent<FarSideCulling>().tower = tower;
        tower.projectData = content.Project;
        tower.platformsContainer = container.Transform;
        tower.pillarTransform = pillar.Transform;
        var t = content.Assets.PlatformTextures;
        (tower._plaform1Original, tower._plaform1Obstacle) = (t[0].Original, t[0].Obstacle);
        (tower._plaform2Original, tower._plaform2Obstacle) = (t[1].Original, t[1].Obstacle);
        (tower._plaform3Original, tower._plaform3Obstacle) = (t[2].Original, t[2].Obstacle);
        (tower._plaform4Original, tower._plaform4Obstacle) = (t[3].Original, t[3].Obstacle);
        (tower._plaform5Original, tower._plaform5Obstacle) = (t[4].Original, t[4].Obstacle);
        (tower._plaform6Original, tower._plaform6Obstacle) = (t[5].Original, t[5].Obstacle);
        (tower._plaform7Original, tower._plaform7Obstacle) = (t[6].Original, t[6].Obstacle);
        (tower._plaform8Original, tower._plaform8Obstacle) = (t[7].Original, t[7].Obstacle);
        return tower;
    }

    /// <summary>
    /// A platform of one type: a part per segment, each with its mesh, its ring-sector collider and the plain
    /// segment look, which a row's bytes then dress; it makes its parts' material copies from this scene's looks.
    /// </summary>
    private Prefab PlatformPrefab(int typeIndex, GameLooks looks) => new($"Platform {typeIndex}", (scene, parent) =>
    {
        var shape = content.Assets.Shapes[typeIndex];
        var meshes = content.Assets.StandingSegmentMeshes[typeIndex];
        var go = scene.CreateObject("Platform", parent);
        var parts = new Transform[meshes.Length];
        for (var i = 0; i < meshes.Length; i++)
        {
            var segment = shape.Segment(i);
            var part = scene.CreateObject(partNames[i], go.Transform);
            part.Transform.LocalPosition = segment.Pivot;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.SharedMaterial = looks.Platform;
            var collider = part.AddComponent<SectorCollider>();
            collider.AxisCenter = -segment.Pivot;
            collider.InnerRadius = segment.InnerRadius;
            collider.OuterRadius = segment.OuterRadius;
            collider.StartAngle = segment.StartAngle;
            collider.SweepAngle = segment.SweepAngle;
            collider.HalfHeight = segment.HalfThickness;
            parts[i] = part.Transform;
        }

        var platform = go.AddComponent<Platform>();
        platform.platformParts = parts;
        platform.standingMeshes = meshes;
        platform.shatteredMeshes = content.Assets.SegmentMeshes[typeIndex];
        platform.defaultSource = looks.Platform;
        platform.obstacleSource = looks.Obstacle;
        return go;
    });

    private PlayerController BuildBall(Scene scene, Material[] materials)
    {
        var player = scene.CreateObject("Player");
        player.Transform.Position = BallPosition;
        player.AddComponent<Interpolated>();
        var visual = scene.CreateObject("Ball", player.Transform);
        var animator = visual.AddComponent<Animator>();
        var model = scene.CreateObject("Model", visual.Transform);
        var modelRenderer = model.AddComponent<MeshRenderer>();
        modelRenderer.Mesh = content.Assets.BallMeshes[0];
        modelRenderer.SetMaterials(new[] { materials[0], materials[0] });
        visual.AddComponent<BallBounce>();

        var trail = scene.CreateObject("Trail", player.Transform).AddComponent<ParticleSystem>();
        content.Looks.Trail.ApplyTo(trail);
        var fire = scene.CreateObject("Combo Fire", player.Transform).AddComponent<ParticleSystem>();
        content.Looks.ComboFire.ApplyTo(fire);

        var broken = scene.CreateObject("Broken Ball");
        foreach (var fragment in content.Assets.BrokenBall)
        {
            var piece = scene.CreateObject("Piece", broken.Transform);
            piece.Transform.LocalPosition = fragment.LocalPosition;
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = fragment.Mesh;
            r.SharedMaterial = materials[0];
            piece.AddComponent<Rigidbody>();
        }

        // The broken ball waits out of sight until the ball is destroyed.
        broken.SetActive(false);

        var controller = player.AddComponent<PlayerController>();
        controller.playerTransform = player.Transform;
        controller.playerAnimator = animator;
        controller.playerDestructedModel = broken;
        controller.playerTrailParticleSystem = trail;
        controller.comboParticleSystem = fire;
        controller.Mat = materials;
        controller.RoundMesh = content.Assets.BallMeshes;
        return controller;
    }

    private static Prefab HitBurstPrefab(ParticleLook look) => new("Hit Burst", (scene, parent) =>
    {
        var go = scene.CreateObject("Hit Burst", parent);
        look.ApplyTo(go.AddComponent<ParticleSystem>());
        go.AddComponent<ParticleDisabler>();
        return go;
    });

    private static (Camera Camera, CameraFollow Follow, ParticleSystem Confetti) BuildCamera(Scene scene, Transform ball, LooksData looks)
    {
        var look = looks.Camera;
        var go = scene.CreateObject("Main Camera");
        var pitch = look.Pitch * MathUtil.Deg2Rad;
        go.Transform.Position = BallPosition + new Vector3(0f, look.Height, -look.Distance);
        // Looks along −z of its own space: turn it to face the tower, then tilt it down.
        go.Transform.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var camera = go.AddComponent<Camera>();
        go.AddComponent<Interpolated>();
        camera.FieldOfView = look.FieldOfView;
        camera.FarClip = look.FarClip;
        var follow = go.AddComponent<CameraFollow>();
        follow.target = ball;
        follow.offsetY = look.Height;
        follow.speed = look.FollowSpeed;
        follow.minYPosition = look.Floor;

        var confetti = scene.CreateObject("Win Confetti", go.Transform).AddComponent<ParticleSystem>();
        confetti.Transform.LocalPosition = look.ConfettiPosition;
        looks.Confetti.ApplyTo(confetti);
        return (camera, follow, confetti);
    }
}
