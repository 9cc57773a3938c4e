/*
 * Checks that a playing particle system limited to 64 holds exactly 64 live particles under huge
 * or infinite rates and bursts; the 10 s lifetime far outlasts the three frames, so no particle
 * expires before the count.
 */
using Spindle.Engine.Rendering;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Rendering;

public sealed class ParticleSystemTests
{
    [Theory]
    [InlineData(1e9f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(0f, int.MaxValue)]
    public void AFrameEmitsAtMostTheEffectsParticleLimitHoweverHighTheRateOrBurst(float rate, int burst)
    {
        ParticleSystem? particles = null;
        var world = new TestWorld(scene => particles = scene.CreateObject("fire").AddComponent(new ParticleSystem
        {
            EmissionRate = rate,
            Burst = burst,
            MaxParticles = 64,
            Lifetime = 10f,
        }));

        particles!.Play();
        world.Frames(3, 1f / 60);

        Assert.Equal(64, particles.AliveCount);
    }
}
