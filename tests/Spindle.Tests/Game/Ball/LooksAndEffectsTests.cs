using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Rendering;
using Spindle.Tests.Fixtures;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Ball;

public sealed class LooksAndEffectsTests
{
    private static void AssertRotation(Vector3 euler, Quaternion actual)
    {
        var expected = MathUtil.FromEuler(euler);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"rotation {MathUtil.ToEuler(actual)}, expected {euler}");
    }

    [Theory]
    [InlineData(null, -180f, 0f, 180f, 0, 0, 0, "1 : Ball Color : Mat[0]")]
    [InlineData(1, -90f, 0f, 180f, 1, 1, 1, "2 : Ball Color : Mat[1]")]
    [InlineData(2, 0f, 0f, 180f, 2, 2, 4, "2 : Ball Color : Mat[2]")]
    [InlineData(3, -180f, 0f, 180f, 3, 3, 3, "4 : Ball Color : Mat[4]")]
    public void TheChosenBallDressesTheModel(int? activeBall, float x, float y, float z, int mesh, int slot0, int slot1, string line)
    {
        var world = new PlayWorld(Rows(2, 0).ToArray(), prefill: p =>
        {
            if (activeBall is { } v) p.SetInt(PrefsKeys.ActiveBall, v);
        });
        var renderer = world.Model.GameObject.GetComponent<MeshRenderer>()!;

        AssertRotation(new Vector3(x, y, z), world.Model.Rotation);
        Assert.Same(world.BallMeshes[mesh], renderer.Mesh);
        Assert.Same(world.BallMaterials[slot0], renderer.Materials[0]);
        Assert.Same(world.BallMaterials[slot1], renderer.Materials[1]);
        Assert.True(world.Log.Contains(LogLevel.Info, line));
        Assert.True(world.Log.Contains(LogLevel.Error, (activeBall ?? 0).ToString()));
    }

    [Fact]
    public void AnUnknownBallOnlyWritesItsNumber()
    {
        var world = new PlayWorld(Rows(2, 0).ToArray(), prefill: p => p.SetInt(PrefsKeys.ActiveBall, 7));
        var renderer = world.Model.GameObject.GetComponent<MeshRenderer>()!;

        Assert.Equal(Quaternion.Identity, world.Model.Rotation);
        Assert.Same(world.BallMeshes[0], renderer.Mesh);
        Assert.True(world.Log.Contains(LogLevel.Error, "7"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains("Ball Color"));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 1.75f)]
    [InlineData(-3f, 2f)]
    [InlineData(4f, 1f)]
    public void TheSmashSoundRisesTowardsTheBottomWithinItsRange(float pitchValue, float pitch)
    {
        var world = new PlayWorld(Rows(2, 0).ToArray());

        world.Ball.PlayDestructSound(pitchValue);

        var sound = world.Audio.Sounds.Single();
        Assert.Same(world.Sounds.platformDestructAudioClip, sound.Clip);
        Assert.Equal(1f, sound.Volume);
        Assert.Equal(pitch, sound.Pitch, 5);
    }

    [Fact]
    public void HitsWithNoFinishedBurstGrowThePoolAndEachSoundsAndVibrates()
    {
        var world = new PlayWorld(Rows(3, 0).ToArray());
        var pool = world.Hits.hitParticlePool;
        Assert.Equal(5, pool.Count);

        for (var i = 0; i < 6; i++) world.Hits.OnHit();

        Assert.Equal(6, pool.Count);
        Assert.All(pool.Items, burst =>
        {
            Assert.True(burst.ActiveSelf);
            Assert.Same(world.Tower.NextPlatform!.Transform, burst.Transform.Parent);
            Assert.True(Vector3.Distance(world.Ball.playerTransform.Position + world.Hits.particleOffset, burst.Transform.Position) < 1e-4f);
        });
        Assert.Equal(6, world.Audio.Sounds.Count(s => s.Clip == world.Sounds.playerHitAudioClip && s.Volume == 0.5f));
        Assert.Equal(6, world.Vibration.Calls.Count(ms => ms == world.Sounds.shortVibration));
    }

    [Fact]
    public void ASmashSwitchesOffEveryBurstWhateverPlatformItSitsOn()
    {
        var world = new PlayWorld(Rows(10, 0).ToArray());
        world.Hits.OnHit();
        world.Hits.OnHit();
        var lower = world.Tower.platformsQueue[3].Transform;
        world.Hits.hitParticlePool.Items[1].Transform.SetParent(lower, true);

        world.HoldFor(1);

        Assert.DoesNotContain(world.Hits.hitParticlePool.Items, b => b.ActiveSelf);
    }

    [Fact]
    public void AFinishedBurstFreesItsSlotWithinATenthOfASecond()
    {
        var world = new PlayWorld(Rows(3, 0).ToArray());
        world.Hits.OnHit();
        var burst = world.Hits.hitParticlePool.Items.Single(b => b.ActiveSelf);
        var lifetime = (int)MathF.Round(burst.GetComponent<ParticleSystem>()!.Lifetime * 100f);

        // The burst's particles all start at once and live its lifetime; the disabler looks every 0.1 s.
        for (var i = 0; i < lifetime - 5; i++) world.Runtime.Frame(0.01f);
        Assert.True(burst.ActiveSelf);
        for (var i = 0; i < 20; i++) world.Runtime.Frame(0.01f);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void OnAUsedUpTowerABurstStaysWherePlaced()
    {
        var world = new PlayWorld([PlayWorld.Row(0)]);
        world.HoldFor(1);

        world.Hits.OnHit();

        var burst = world.Hits.hitParticlePool.Items.Single(b => b.ActiveSelf);
        Assert.Null(burst.Transform.Parent);
    }

    [Fact]
    public void TheIdleBounceHitsThePlatformOncePerBounceAndNotWhilePressed()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());
        var bounce = world.Ball.playerAnimator.GetComponent<BallBounce>()!;
        bounce.bouncePeriod = 0.5f;
        int Hits() => world.Audio.CountOf(world.Sounds.playerHitAudioClip);

        // A quarter bounce per frame.
        for (var i = 0; i < 3; i++) world.Runtime.Frame(0.125f);
        Assert.Equal(0, Hits());
        Assert.True(bounce.Transform.LocalPosition.Y > bounce.contactHeight);
        world.Runtime.Frame(0.125f);
        Assert.Equal(1, Hits());
        // At the touch the ball is squashed, wider than tall.
        Assert.True(bounce.Transform.LocalScale.Y < 1f && bounce.Transform.LocalScale.X > 1f);
        for (var i = 0; i < 4; i++) world.Runtime.Frame(0.125f);
        Assert.Equal(2, Hits());

        world.Press();
        for (var i = 0; i < 12; i++) world.Runtime.Frame(0.125f);
        Assert.Equal(2, Hits());
        Assert.True(Vector3.Distance(bounce.pressedScale, bounce.Transform.LocalScale) < 1e-5f);
    }
}
