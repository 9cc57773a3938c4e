using System.Globalization;
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Pooling;
using Spindle.Engine.Rendering;

/// <summary>
/// The turning tower. Only a window of rows under the ball exists: the top rows are built at the start and the next
/// lower row each time one is smashed. Built, unsmashed platforms wait in a queue from top to bottom; the ball always
/// works on its head. The platform container turns every fixed step.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Height between neighbouring platforms.</summary>
    public const float PLATFORM_POSITION_VALUE = 0.5f;

    /// <summary>Twist of each row over the one below, in degrees.</summary>
    public const float PLATFORM_ROTATE_VALUE = 5f;

    private const int PlatformTypeCount = 8;

    public ProjectData projectData = null!;

    // Texture pair k is for levels of platform type k − 1: a texture per segment, normal and obstacle.
    public Texture[] _plaform1Original = [];
    public Texture[] _plaform1Obstacle = [];
    public Texture[] _plaform2Original = [];
    public Texture[] _plaform2Obstacle = [];
    public Texture[] _plaform3Original = [];
    public Texture[] _plaform3Obstacle = [];
    public Texture[] _plaform4Original = [];
    public Texture[] _plaform4Obstacle = [];
    public Texture[] _plaform5Original = [];
    public Texture[] _plaform5Obstacle = [];
    public Texture[] _plaform6Original = [];
    public Texture[] _plaform6Obstacle = [];
    public Texture[] _plaform7Original = [];
    public Texture[] _plaform7Obstacle = [];
    public Texture[] _plaform8Original = [];
    public Texture[] _plaform8Obstacle = [];

    public Transform platformsContainer = null!;
    public Transform pillarTransform = null!;
    public ObjectPool platformPool = null!;
    public Level level = null!;

    /// <summary>Row of the next platform to build, counting down; −1 once every row is built.</summary>
    public int lastSpawnedPlatformIndex;

    /// <summary>Built platforms not yet smashed, highest row first.</summary>
    public readonly List<Platform> platformsQueue = new();

    /// <summary>The highest platform still standing, or null once the tower is used up.</summary>
    public Platform? NextPlatform => platformsQueue.Count > 0 ? platformsQueue[0] : null;

    public int PlatformsQueueCount => platformsQueue.Count;

    // Each row's object name, made for every level as the first starts rather than at every spawn; kept for the run.
    private string[] rowNames = [];

    // How many of the pool's platforms are ready for play; any after them came with a growth of the pool.
    private int preparedPlatforms;

    /// <param name="mostRows">The most rows any level has: the row names are made for all of them at the first level.</param>
    public void Init(ObjectPool platformPool, Level level, int mostRows)
    {
        this.platformPool = platformPool;
        this.level = level;
        // A pool kept from an earlier level is ready already; going over it again finds nothing to do.
        preparedPlatforms = 0;
        PrepareNewPlatforms();
        platformPool.WarmUp();
        var rows = level.levelPlatformsData.Length;
        if (rowNames.Length < rows)
        {
            var known = rowNames.Length;
            Array.Resize(ref rowNames, Math.Max(rows, mostRows));
            for (var i = known; i < rowNames.Length; i++) rowNames[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        pillarTransform.LocalScale = new Vector3(1f, rows, 1f);
        pillarTransform.LocalPosition = new Vector3(0f, rows - 1, 0f);
    }

    /// <summary>
    /// Readies the pool's platforms that are not yet ready, so bringing one in allocates nothing: all of them as the
    /// level starts, and in play a platform the pool grew by (a growth is an event; the frames after it allocate nothing).
    /// </summary>
    private void PrepareNewPlatforms()
    {
        if (preparedPlatforms == platformPool.Count) return;
        for (var i = preparedPlatforms; i < platformPool.Count; i++)
        {
            platformPool.Items[i].GetComponent<Platform>()?.Prepare();
            // The ball's hit bursts sit on the platform under it: a platform's first burst would grow its child list in play.
            platformPool.Items[i].Transform.ReserveChildren(PlayerHitParticle.PreparedBursts);
        }

        preparedPlatforms = platformPool.Count;
        Tweens.Reserve(TweensAtOnce());
    }

    /// <summary>
    /// The most tweens play can run at once: every platform of the pool flying apart (one per part) and
    /// squashing (two), and the ball's fall.
    /// </summary>
    private int TweensAtOnce()
    {
        var count = 1;
        for (var i = 0; i < platformPool.Count; i++)
            if (platformPool.Items[i].GetComponent<Platform>() is { } platform) count += platform.platformParts.Length + 2;
        return count;
    }

    /// <summary>
    /// Builds the top of the tower: every row of a level shorter than <paramref name="count"/>, else its top
    /// <paramref name="count"/> − 1 rows; the rest follow one by one as platforms are smashed.
    /// </summary>
    public void SpawnPlatforms(int count)
    {
        var rows = level.levelPlatformsData.Length;
        lastSpawnedPlatformIndex = rows - 1;
        var lowest = rows < count ? 0 : rows - count + 1;
        for (var row = rows - 1; row >= lowest; row--) SpawnAndInitializePlatform(row);
    }

    /// <summary>Takes a platform from the pool and shows row <paramref name="index"/> on it, at the bottom of the queue.</summary>
    public void SpawnAndInitializePlatform(int index)
    {
        var go = platformPool.Spawn() ?? throw new InvalidOperationException($"platform pool '{platformPool.Name}' has no free platform and may not grow");
        PrepareNewPlatforms();
        var t = go.Transform;
        t.SetParent(platformsContainer, true);
        t.Position = new Vector3(0f, index * PLATFORM_POSITION_VALUE, 0f);
        t.LocalRotation = MathUtil.FromEuler(new Vector3(0f, index * PLATFORM_ROTATE_VALUE, 0f));
        go.SetActive(true);
        go.Name = rowNames[index];

        var platform = go.GetComponent<Platform>()!;
        var pitch = index / (float)level.levelPlatformsData.Length;
        var typeId = level.levelPlatformTypeID;
        // An unknown type keeps whatever look the platform had; it is still placed and queued.
        if (typeId is >= 0 and < PlatformTypeCount)
        {
            var (original, obstacle) = TexturePair(typeId);
            platform.Init(index, level.levelPlatformsData[index].data, pitch, original, obstacle);
        }

        platformsQueue.Add(platform);
        lastSpawnedPlatformIndex--;
    }

    /// <summary>The ball smashed the head of the queue: shatter it, drop it from the queue, build the next lower row.</summary>
    public void DestructPlatform(Platform platform)
    {
        platform.DestructObject();
        platformsQueue.RemoveAt(0);
        if (lastSpawnedPlatformIndex >= 0) SpawnAndInitializePlatform(lastSpawnedPlatformIndex);
    }

    protected override void ResetToBuilt()
    {
        platformPool = null!;
        level = null!;
        lastSpawnedPlatformIndex = 0;
        platformsQueue.Clear();
        preparedPlatforms = 0;
    }

    /// <summary>
    /// Our world is right-handed with the camera in front of the tower at −z, so a turn that looks clockwise from
    /// above is a negative angle about +y: a positive speed turns the tower clockwise.
    /// </summary>
    protected override void FixedUpdate()
    {
        var step = MathUtil.AroundY(-Time.FixedDeltaTime * projectData.platformsRotationSpeed);
        platformsContainer.LocalRotation = Quaternion.Concatenate(step, platformsContainer.LocalRotation);
    }

    private (Texture[] Original, Texture[] Obstacle) TexturePair(int typeId) => typeId switch
    {
        0 => (_plaform1Original, _plaform1Obstacle),
        1 => (_plaform2Original, _plaform2Obstacle),
        2 => (_plaform3Original, _plaform3Obstacle),
        3 => (_plaform4Original, _plaform4Obstacle),
        4 => (_plaform5Original, _plaform5Obstacle),
        5 => (_plaform6Original, _plaform6Obstacle),
        6 => (_plaform7Original, _plaform7Obstacle),
        _ => (_plaform8Original, _plaform8Obstacle),
    };
}
