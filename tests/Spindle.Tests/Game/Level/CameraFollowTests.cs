/*
 * Checks how the camera trails the ball downwards, with the fixed steps run by hand. Make places a
 * camera and a ball at chosen heights; a test then moves the ball and either steps the world or
 * calls Init. The goal height is the ball's Y plus 4. Init jumps there at once, while a fixed step
 * covers only part of the way and does nothing once the camera is at height 5 or lower.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Level;

public sealed class CameraFollowTests
{
    private static (TestWorld World, CameraFollow Follow, Transform Ball) Make(float cameraY, float ballY, float speed = 5f)
    {
        // Filled in by the scene callback, which has to run inside the TestWorld constructor for
        // the return below to hold real objects.
        CameraFollow follow = null!;
        Transform ball = null!;
        var world = new TestWorld(scene =>
        {
            ball = scene.CreateObject("Ball").Transform;
            ball.Position = new Vector3(0f, ballY, -1.4f);
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(1f, cameraY, -6f);
            follow = camera.AddComponent<CameraFollow>();
            follow.target = ball;
            follow.speed = speed;
        });
        return (world, follow, ball);
    }

    [Fact]
    public void InitSnapsToFourAboveTheBallKeepingXAndZ()
    {
        var (_, follow, _) = Make(cameraY: 2f, ballY: 10f);
        follow.Init();
        Assert.Equal(new Vector3(1f, 14f, -6f), follow.refTransform.Position);
        Assert.Same(follow.Transform, follow.refTransform);
    }

    [Fact]
    public void EachFixedStepCoversATenthOfTheRemainingDistance()
    {
        // The camera starts at its goal of 14, so only the ball's move to 9 opens a gap. The
        // default speed of 5 covers a tenth per step: from 14 towards 13 gives 13.9, then 13.81.
        var (world, follow, ball) = Make(cameraY: 14f, ballY: 10f);
        ball.Position = ball.Position with { Y = 9f };
        world.Runtime.StepFixed();
        Assert.Equal(14f - 0.1f, follow.refTransform.Position.Y, 5);
        world.Runtime.StepFixed();
        Assert.Equal(13.9f + (13f - 13.9f) * 0.1f, follow.refTransform.Position.Y, 5);
        Assert.Equal(1f, follow.refTransform.Position.X);
        Assert.Equal(-6f, follow.refTransform.Position.Z);
    }

    /// <summary>
    /// At 50 the share covered in a step is exactly 1; at 500 it would be 10 and must be capped, or
    /// the camera would shoot past the goal of 11.5.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(500f)]
    public void ASpeedOfOneStepOrMoreJumpsStraightToTheGoal(float speed)
    {
        var (world, follow, ball) = Make(cameraY: 14f, ballY: 10f, speed);
        ball.Position = ball.Position with { Y = 7.5f };
        world.Runtime.StepFixed();
        Assert.Equal(11.5f, follow.refTransform.Position.Y, 5);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(3f)]
    public void ACameraAtOrBelowTheFloorNeverMovesExceptThroughInit(float cameraY)
    {
        // The goal is far below, at -16, yet 50 steps move nothing: a height of exactly 5 already
        // counts as the floor.
        var (world, follow, ball) = Make(cameraY, ballY: 0f);
        ball.Position = ball.Position with { Y = -20f };
        world.Runtime.StepFixed(50);
        Assert.Equal(cameraY, follow.refTransform.Position.Y);

        ball.Position = ball.Position with { Y = 6f };
        follow.Init();
        Assert.Equal(10f, follow.refTransform.Position.Y);
    }

    [Fact]
    public void TheCameraFreezesAtTheFirstStepThatLeavesItAtOrBelowTheFloor()
    {
        // The goal drops to -6, so one step takes the camera from 6 to 6 - 12 * 0.1 = 4.8. It may
        // end a step below 5, and it stays there rather than being set back to 5.
        var (world, follow, ball) = Make(cameraY: 6f, ballY: 2f);
        ball.Position = ball.Position with { Y = -10f };
        world.Runtime.StepFixed();
        var frozen = follow.refTransform.Position.Y;
        Assert.True(frozen <= 5f, $"one step from 6 towards -6 gives {frozen}");
        world.Runtime.StepFixed(20);
        Assert.Equal(frozen, follow.refTransform.Position.Y);
    }
}
