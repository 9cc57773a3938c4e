using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;

/// <summary>
/// The ball's bounce animation, on the animator's object (the model is its child, so the model's own turn for the
/// chosen ball is left alone). While "Down" is false the ball hops on its platform, squashing a little where it
/// touches, and each touch calls <see cref="PlayerHitParticle.OnHit"/>; while "Down" is true it holds a stretched
/// pressed pose. A new idle cycle starts from the platform, so letting go reads as landing.
/// </summary>
public sealed class BallBounce : Component
{
    /// <summary>Seconds from one touch of the platform to the next.</summary>
    public float bouncePeriod = 0.55f;

    /// <summary>Top of the hop above the touching height, in world units.</summary>
    public float bounceHeight = 0.3f;

    /// <summary>Local height at which the ball touches its platform (its pivot stands above the platform's surface).</summary>
    public float contactHeight = -0.13f;

    public float ballRadius = 0.22f;

    /// <summary>Scale at the moment of touching; the squash fades out over <see cref="squashTime"/> either side of it.</summary>
    public Vector3 squashScale = new(1.15f, 0.8f, 1.15f);
    public float squashTime = 0.08f;

    public Vector3 pressedScale = new(0.9f, 1.15f, 0.9f);
    public float pressedHeight = -0.05f;

    /// <summary>Seconds to go over between the idle and the pressed pose.</summary>
    public float poseBlendTime = 0.06f;

    /// <summary>Found on this object and above it when the scene does not set them.</summary>
    public Animator? animator;
    public PlayerHitParticle? hitParticle;

    private int downHash;
    private Vector3 restPosition;
    private float phase;
    private float pressBlend;

    protected override void Awake()
    {
        downHash = Animator.StringToHash("Down");
        restPosition = Transform.LocalPosition;
        animator ??= GetComponent<Animator>();
        for (var t = Transform; hitParticle is null && t is not null; t = t.Parent)
            hitParticle = t.GameObject.GetComponent<PlayerHitParticle>();
        if (animator is null)
        {
            Log.Warning($"BallBounce on '{GameObject.Name}' has no animator to follow; the ball will not bounce.");
            Enabled = false;
        }
    }

    protected override void ResetToBuilt() => (phase, pressBlend) = (0f, 0f);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var down = animator!.GetBool(downHash);
        pressBlend = Math.Clamp(pressBlend + (down ? dt : -dt) / poseBlendTime, 0f, 1f);
        if (down)
        {
            phase = 0f;
        }
        else
        {
            phase += dt / bouncePeriod;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                hitParticle?.OnHit();
            }
        }

        var fromTouch = MathF.Min(phase, 1f - phase) * bouncePeriod;
        var squash = Vector3.Lerp(Vector3.One, squashScale, MathF.Max(0f, 1f - fromTouch / squashTime));
        // Squashed, the ball keeps its bottom on the platform.
        var idleY = contactHeight + bounceHeight * 4f * phase * (1f - phase) - ballRadius * (1f - squash.Y);
        Transform.LocalPosition = restPosition with { Y = restPosition.Y + MathUtil.Lerp(idleY, pressedHeight, pressBlend) };
        Transform.LocalScale = Vector3.Lerp(squash, pressedScale, pressBlend);
    }
}
