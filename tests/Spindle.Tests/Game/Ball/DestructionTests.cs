using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Physics;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Tests.Fixtures;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Ball;

using Platform = global::Platform;

public sealed class DestructionTests
{
    private static PlayWorld DestroyedOnTheSecondPlatform()
    {
        var world = new PlayWorld(TopDown(Rows(1, 0), Rows(1, 1), Rows(5, 0)));
        world.HoldFor(1);
        world.Step(3);
        Assert.False(world.Ball.isEnabled);
        return world;
    }

    [Fact]
    public void TheHiddenBrokenBallFliesApartInAllItsPiecesWhereTheBallWas()
    {
        var world = DestroyedOnTheSecondPlatform();
        var ball = world.Ball;
        var model = ball.playerDestructedModel;

        Assert.Equal(world.Content.Assets.BrokenBall.Length, ball.destructRigidbodies.Length);
        Assert.False(ball.playerTransform.GameObject.ActiveSelf);
        Assert.True(model.ActiveSelf);
        Assert.Equal(ball.playerTransform.Position, model.Transform.Position);
        Assert.All(ball.destructRigidbodies, piece =>
        {
            Assert.True(piece.GameObject.ActiveSelf);
            Assert.NotEqual(Vector3.Zero, piece.Velocity);
        });
        Assert.True(world.Ui.Controller.gameOverPanel.ActiveSelf);
        world.Step(8);
        Assert.True(Vector3.Distance(Platform.SCALE_POSITION, world.Tower.NextPlatform!.Transform.LocalScale) < 1e-4f);
    }

    [Fact]
    public void PiecesSwitchedOffUnderTheBrokenBallAreNotAmongItsPieces()
    {
        // The game's broken ball has every piece on; an authored one may switch some off, directly or by a parent.
        var runtime = new Runtime(new MemoryLog(), 1);
        runtime.AddService<IAudioManager>(new FakeAudioManager());
        runtime.AddService<IVibration>(new FakeVibration());
        runtime.AddService<IPreferenceStore>(new MemoryPreferenceStore());
        PlayerController ball = null!;
        runtime.Scenes.Register(0, "Broken ball", scene =>
        {
            var broken = scene.CreateObject("Broken Ball");
            var group = scene.CreateObject("Switched-off group", broken.Transform);
            scene.CreateObject("Piece in the group", group.Transform).AddComponent<Rigidbody>();
            group.SetActive(false);
            var off = scene.CreateObject("Switched-off piece", broken.Transform);
            off.AddComponent<Rigidbody>();
            off.SetActive(false);
            scene.CreateObject("Piece 1", broken.Transform).AddComponent<Rigidbody>();
            scene.CreateObject("Piece 2", broken.Transform).AddComponent<Rigidbody>();
            broken.SetActive(false);
            ball = scene.CreateObject("Player").AddComponent<PlayerController>();
            ball.playerDestructedModel = broken;
            ball.projectData = new ProjectData();
        });

        runtime.Scenes.LoadNow(0);

        Assert.Equal(["Piece 1", "Piece 2"], ball.destructRigidbodies.Select(b => b.GameObject.Name));
    }

    [Fact]
    public void AReviveRestoresTheBallWhereItWasOnAnUnchangedTower()
    {
        var world = DestroyedOnTheSecondPlatform();
        var ball = world.Ball;
        var position = ball.playerTransform.Position;
        var queue = world.Tower.platformsQueue.ToArray();
        world.Step(60);

        ball.Revive();

        Assert.True(ball.isEnabled);
        Assert.True(ball.playerTransform.GameObject.ActiveSelf);
        Assert.False(ball.playerDestructedModel.ActiveSelf);
        Assert.All(ball.destructRigidbodies, piece => Assert.False(piece.GameObject.ActiveSelf));
        Assert.True(world.Flow.revived);
        Assert.False(world.Ui.Controller.gameOverPanel.ActiveSelf);
        Assert.Equal(position, ball.playerTransform.Position);
        Assert.Equal(queue, world.Tower.platformsQueue);
    }

    [Fact]
    public void APressAfterAReviveOverTheSameObstacleBreaksTheBallAgainFromTheSameStart()
    {
        var world = DestroyedOnTheSecondPlatform();
        var ball = world.Ball;
        var firstSpeeds = ball.destructRigidbodies.Select(p => p.Velocity).ToArray();
        world.Step(30);
        ball.Revive();

        world.Press();

        Assert.False(ball.isEnabled);
        Assert.Equal(1, GameController.Score);
        Assert.Equal(2, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
        Assert.Equal(firstSpeeds, ball.destructRigidbodies.Select(p => p.Velocity));
    }

    [Fact]
    public void APressOnTheBrokenBallIsRefused()
    {
        var world = DestroyedOnTheSecondPlatform();
        var downs = 0;
        world.Ball.OnPlayerDown += down => downs += down ? 1 : 0;

        world.Press();
        world.Step(10);

        Assert.Equal(0, downs);
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
    }
}
