using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Tavolin;
using AudioSettings = Tavolin.AudioSettings;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// The game scene over one level of test platforms (rings of equal sector segments) made from byte rows. The
/// tower does not turn unless <see cref="ProjectData.platformsRotationSpeed"/> is set, so the segment under the
/// ball stays put.
/// </summary>
internal sealed class PlayWorld : GameWorld
{
    public const int Segments = TestContent.Segments;

    /// <param name="typeId">The level's platform type; the database holds that many types and one more.</param>
    public PlayWorld(byte[][] rowsBottomFirst, Action<ProjectData>? tune = null, Action<IPreferenceStore>? prefill = null, int typeId = 0)
    {
        Project = new ProjectData { platformsRotationSpeed = 0f };
        tune?.Invoke(Project);
        prefill?.Invoke(Prefs);
        Level = new Level
        {
            levelPlatformTypeID = typeId,
            levelPlatformsData = rowsBottomFirst.Select(r => new LevelBytes(r)).ToArray(),
        };
        var database = new LevelDatabase
        {
            levels = [Level],
            levelPlatformTypes = Enumerable.Range(0, typeId + 1).Select(_ => new LevelPlatformType { name = "test", elementsAmount = Segments }).ToArray(),
            levelColorPresets = [new LevelColorPreset()],
            random = new RandomSource(3),
        };
        Start(TestContent.Make(database, Project, Sounds, new FakeLocalization()));
    }

    public ProjectData Project { get; }

    public Level Level { get; }

    public AudioSettings Sounds { get; } = AudioFixture.Settings();

    public PlayerController Ball => Parts.Ball;

    public LevelController Tower => Parts.Tower;

    public GameController Flow => Parts.Flow;

    public GameUi Ui => Parts.Ui;

    public MouseDownZone Zone => Parts.Zone;

    public PlayerHitParticle Hits => Parts.Hits;

    public Material DefaultMaterial => Parts.Looks.Platform;

    public Material ObstacleMaterial => Parts.Looks.Obstacle;

    public Texture[] OriginalTextures => Content.Assets.PlatformTextures[0].Original;

    public Texture[] ObstacleTextures => Content.Assets.PlatformTextures[0].Obstacle;

    public Material[] BallMaterials => Parts.Looks.Balls;

    /// <summary>The parts' meshes of a platform: while it stands, and once it shatters.</summary>
    public (Mesh[] Standing, Mesh[] Shattered) SegmentMeshes => (Content.Assets.StandingSegmentMeshes[0], Content.Assets.SegmentMeshes[0]);

    public Mesh[] BallMeshes => Content.Assets.BallMeshes;

    /// <summary>The ball model the looks dress.</summary>
    public Transform Model => Ball.playerAnimator.Transform.GetChild(0);

    public int SmashSounds => Audio.CountOf(Sounds.platformDestructAudioClip);

    public static byte[] Row(byte value) => Enumerable.Repeat(value, Segments).ToArray();

    /// <summary><paramref name="count"/> rows of one kind, for building levels bottom first.</summary>
    public static IEnumerable<byte[]> Rows(int count, byte value) => Enumerable.Range(0, count).Select(_ => Row(value));

    /// <summary>Rows listed from the top of the tower down, turned into a level's bottom-first order.</summary>
    public static byte[][] TopDown(params IEnumerable<byte[]>[] blocks) => blocks.SelectMany(b => b).Reverse().ToArray();

    public void Press() => Zone.OnPointerDown();

    public void Release() => Zone.OnPointerUp();

    public void Step(int count = 1) => Runtime.StepFixed(count);

    /// <summary>Holds until <paramref name="smashes"/> more platforms are smashed; each fall takes three fixed steps.</summary>
    public void HoldFor(int smashes)
    {
        Press();
        Step(3 * smashes);
    }

    public bool Held => Ball.playerAnimator.GetBool(Animator.StringToHash("Down"));
}
