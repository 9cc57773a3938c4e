using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Tweening;

/// <summary>
/// One platform of the tower: a part per segment, each normal or obstacle by material, texture and tag. It squashes
/// when the ball bounces on it and shatters when the ball smashes it; a shattered platform switches itself off after
/// one second, which hands it back to the tower's pool, and restores its parts when it is taken again.
/// </summary>
public sealed class Platform : Component
{
    public const string ObstacleTag = "Obstacle";

    /// <summary>How far a shattered part flies sideways and up, in world units.</summary>
    private const float ShatterDistance = 10f;
    /// <summary>How long a shattered platform's parts fly before it goes back to the pool.</summary>
    private const float ShatterTime = 1f;
    private const float SpinTime = 0.4f;
    private const float SquashTime = 0.15f;

    /// <summary>Scale of the bounce squash.</summary>
    public static readonly Vector3 SCALE_POSITION = new(1.4f, 1f, 1.4f);

    public int platformIndex;

    /// <summary>The segment objects of the template; index i is segment i of a level row.</summary>
    public Transform[] platformParts = [];

    public Collider[] platformColliders = [];
    public MeshRenderer[] platformRenderer = [];
    public Vector3[] defaultPositions = [];

    /// <summary>The parts' meshes while the platform stands, without the undersides the camera never sees; and whole, once they tumble.</summary>
    public Mesh[] standingMeshes = [];
    public Mesh[] shatteredMeshes = [];

    public Quaternion[] defaultRotations = [];
    public float pitchValue;
    public bool isInitted;

    /// <summary>The scene's two segment materials, set with the template: each part's own copies are made of them before play.</summary>
    public Material? defaultSource;
    public Material? obstacleSource;

    // Each part keeps one copy of each segment material, made once, so reconfiguring a reused platform allocates nothing.
    private Material?[] defaultCopies = [];
    private Material?[] obstacleCopies = [];
    private Action deactivate = null!;
    private Action scaleBack = null!;

    /// <summary>Caches the parts' colliders, renderers and authored placement.</summary>
    public void InitializeComponent()
    {
        var count = platformParts.Length;
        platformColliders = new Collider[count];
        platformRenderer = new MeshRenderer[count];
        defaultPositions = new Vector3[count];
        defaultRotations = new Quaternion[count];
        defaultCopies = new Material?[count];
        obstacleCopies = new Material?[count];
        for (var i = 0; i < count; i++)
        {
            var part = platformParts[i];
            platformColliders[i] = part.GameObject.GetComponent<Collider>()!;
            platformRenderer[i] = part.GameObject.GetComponent<MeshRenderer>()!;
            defaultPositions[i] = part.LocalPosition;
            defaultRotations[i] = part.LocalRotation;
        }
    }

    /// <summary>
    /// Caches the parts and makes each part's material copies before play (the tower calls it for its whole pool
    /// as the level starts), so a platform first brought in by a smash allocates nothing. Nothing is dressed here:
    /// a part keeps its look until a row's byte says what it is.
    /// </summary>
    public void Prepare()
    {
        if (defaultCopies.Length == platformParts.Length) return;
        InitializeComponent();
        if (defaultSource is null || obstacleSource is null) return;
        for (var i = 0; i < platformParts.Length; i++)
        {
            defaultCopies[i] = defaultSource.Clone();
            obstacleCopies[i] = obstacleSource.Clone();
        }
    }

    /// <summary>
    /// Shows one level row: byte 1 makes segment i an obstacle, 0 a breakable segment, any other value leaves it as it was.
    /// The textures are the level's pair, indexed by segment.
    /// </summary>
    public void Init(int platformIndex, byte[] elements, float pitchValue, Texture[] defaultMaterial, Texture[] obstacleMaterial)
    {
        // The pool builds platforms in a running scene, where the creation step runs before the template has handed
        // over its parts; nothing moves a part before the first Init, so caching here sees the authored placement.
        if (isInitted) ResetPositions();
        else Prepare();

        this.pitchValue = pitchValue;
        this.platformIndex = platformIndex;
        for (var i = 0; i < elements.Length; i++)
        {
            switch (elements[i])
            {
                case 1:
                    Dress(i, GameController.ObstaclePlatformMaterial, ref obstacleCopies[i], obstacleMaterial[i], ObstacleTag);
                    break;
                case 0:
                    Dress(i, GameController.DefaultPlatformMaterial, ref defaultCopies[i], defaultMaterial[i], GameObject.Untagged);
                    break;
            }
        }

        isInitted = true;
    }

    /// <summary>The short squash when the ball bounces on an obstacle of this platform.</summary>
    public void ScalePlatform() =>
        Tweens.Scale(Transform, SCALE_POSITION, SquashTime, TweenUpdate.Fixed).SetEase(Ease.InBack).OnComplete(scaleBack);

    /// <summary>Puts every part back where the template had it, colliders on.</summary>
    public void ResetPositions()
    {
        for (var i = 0; i < platformColliders.Length; i++)
        {
            platformParts[i].LocalPosition = defaultPositions[i];
            platformParts[i].LocalRotation = defaultRotations[i];
            platformColliders[i].Enabled = true;
        }

        UseMeshes(standingMeshes);
    }

    /// <summary>The shatter: the smash sound, colliders off, and every part flying away and up for one second, spinning for the first part of it.</summary>
    public void DestructObject()
    {
        PlayerController.instance.PlayDestructSound(pitchValue);
        foreach (var collider in platformColliders) collider.Enabled = false;
        // A part hidden while it stood deep in the tower flies off in view.
        foreach (var renderer in platformRenderer) renderer.Enabled = true;
        UseMeshes(shatteredMeshes);

        var random = Runtime.Random;
        var centre = Transform.Position;
        foreach (var part in platformParts)
        {
            var dx = centre.X - part.Position.X;
            var x = (dx >= 0 ? centre.X - ShatterDistance : centre.X + ShatterDistance) + random.Range(-2, 2);
            var spin = new Vector3(random.Range(-40, 40), random.Range(-40, 40), random.Range(-40, 40));
            Tweens.MoveXYTurn(part, x, centre.Y + ShatterDistance, ShatterTime, MathUtil.FromEuler(part.EulerAngles + spin), SpinTime, TweenUpdate.Fixed)
                .OnComplete(deactivate);
        }
    }

    protected override void Awake()
    {
        deactivate = () => GameObject.SetActive(false);
        scaleBack = () => Tweens.Scale(Transform, Vector3.One, SquashTime, TweenUpdate.Fixed);
    }

    // Back in its pool as made: no row shown yet. Its parts go back with their own objects; the cached parts and
    // material copies stay, and dress the next row as a fresh platform's would.
    protected override void ResetToBuilt()
    {
        platformIndex = 0;
        pitchValue = 0f;
        isInitted = false;
    }

    private void UseMeshes(Mesh[] meshes)
    {
        if (meshes.Length != platformRenderer.Length) return;
        for (var i = 0; i < meshes.Length; i++) platformRenderer[i].Mesh = meshes[i];
    }

    private void Dress(int part, Material shared, ref Material? copy, Texture texture, string tag)
    {
        // A copy follows its original in all it does not set itself, so the level's colour still reaches the segment.
        if (copy is null || copy.Original != shared) copy = shared.Clone();
        copy.MainTexture = texture;
        platformRenderer[part].SharedMaterial = copy;
        platformParts[part].GameObject.Tag = tag;
    }
}
