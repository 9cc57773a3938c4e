using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;

/// <summary>One particle effect's settings, as looks.json gives them.</summary>
public sealed class ParticleLook
{
    public required bool PlayOnEnable { get; init; }

    public required bool Loop { get; init; }

    /// <summary>How long one play emits when not looping, in seconds.</summary>
    public required float Duration { get; init; }

    /// <summary>Particles a second while playing.</summary>
    public required float EmissionRate { get; init; }

    /// <summary>Particles at the start of a play.</summary>
    public required int Burst { get; init; }

    public required float Lifetime { get; init; }

    public required float Speed { get; init; }

    /// <summary>0 emits straight along <see cref="Direction"/>; 1 emits in every direction.</summary>
    public required float Spread { get; init; }

    public required Vector3 Direction { get; init; }

    public required float GravityScale { get; init; }

    public required float StartSize { get; init; }

    public required float EndSize { get; init; }

    public required Color StartColor { get; init; }

    public required Color EndColor { get; init; }

    public required int MaxParticles { get; init; }

    public void ApplyTo(ParticleSystem particles)
    {
        particles.PlayOnEnable = PlayOnEnable;
        particles.Loop = Loop;
        particles.Duration = Duration;
        particles.EmissionRate = EmissionRate;
        particles.Burst = Burst;
        particles.Lifetime = Lifetime;
        particles.Speed = Speed;
        particles.Spread = Spread;
        particles.Direction = Direction;
        particles.GravityScale = GravityScale;
        particles.StartSize = StartSize;
        particles.EndSize = EndSize;
        particles.StartColor = StartColor;
        particles.EndColor = EndColor;
        particles.MaxParticles = MaxParticles;
    }
}
