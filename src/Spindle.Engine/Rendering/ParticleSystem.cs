using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// A small CPU particle effect: emits from its object's position at a rate and in bursts, particles drift,
/// fall, grow or shrink and fade over their lifetime. The host draws <see cref="Particles"/> as soft sprites.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int DefaultMaxParticles = 64;

    // Made at the size the effect asks for once it is awake (or at its first particle, if that comes first): an
    // effect given its own size leaves no array of the default size behind.
    private Particle[] particles = [];
    private int maxParticles = DefaultMaxParticles;
    /// <summary>
    /// Fraction of a particle owed from earlier frames: at rate 30 and 1/60 s frames it grows by
    /// 0.5, so one is emitted every second frame.
    /// </summary>
    private float emitDebt;
    private float playTime;

    public int AliveCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    public bool IsPlaying { get; private set; }

    public bool PlayOnEnable { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>How long one play emits when not looping, in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    public float EmissionRate { get; set; } = 30f;

    public int Burst { get; set; }

    public float Lifetime { get; set; } = 0.5f;

    public float Speed { get; set; } = 1f;

    /// <summary>0 emits straight along <see cref="Direction"/>; 1 emits in every direction.</summary>
    public float Spread { get; set; } = 0.3f;

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float GravityScale { get; set; }

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (particles.Length != 0) Array.Resize(ref particles, maxParticles);
        }
    }

    /// <summary>Whether it still emits or shows particles.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    /// <summary>Whether it or any effect under it is still alive.</summary>
    public bool IsAliveWithChildren()
    {
        if (IsAlive) return true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var ps = child.GameObject.GetComponent<ParticleSystem>();
            // An inactive child is skipped, since its particles are not being updated and would
            // never die out.
            if (ps is not null && child.GameObject.ActiveInHierarchy && ps.IsAliveWithChildren()) return true;
        }

        return false;
    }

    public void Play()
    {
        IsPlaying = true;
        playTime = 0;
        for (var i = Math.Min(Burst, maxParticles); i > 0; i--) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => AliveCount = 0;

    protected override void Awake() => MakeRoom();

    // Its settings come from the build and stay; what play did goes, the room for particles stays.
    protected override void ResetToBuilt()
    {
        IsPlaying = false;
        AliveCount = 0;
        emitDebt = 0;
        playTime = 0;
        Array.Clear(particles);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    protected internal override void Update()
    {
        var dt = Time.FrameDeltaTime;
        if (IsPlaying)
        {
            playTime += dt;
            // However high the rate, one frame emits at most a full set: any more would find no room, after a long count.
            emitDebt = Math.Min(emitDebt + EmissionRate * dt, maxParticles);
            while (emitDebt >= 1f)
            {
                Emit();
                emitDebt -= 1f;
            }

            if (!Loop && playTime >= Duration) IsPlaying = false;
        }

        var gravity = Scene.Physics.Gravity * GravityScale;
        for (var i = 0; i < AliveCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = MathUtil.Lerp(StartSize, EndSize, p.Life01);
            i++;
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    private void MakeRoom()
    {
        if (particles.Length == 0) particles = new Particle[maxParticles];
    }

    private void Emit()
    {
        MakeRoom();
        if (AliveCount == particles.Length) return;
        var random = Runtime.Random;
        var jitter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        var dir = Vector3.Normalize(Direction + jitter * Spread * 2f + new Vector3(0, 1e-4f, 0));
        particles[AliveCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * random.Range(0.6f, 1f),
            Age = 0,
            Lifetime = Lifetime * random.Range(0.7f, 1f),
            Size = StartSize,
        };
    }
}
