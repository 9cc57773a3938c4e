/*
 * Builds a small play world from three platform rows and checks that materials, particle systems,
 * follow camera and win confetti carry the values held in the content's looks. Expected values are
 * read from the looks themselves, so retuning a look needs no change here.
 */
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

public sealed class LooksInTheSceneTests
{
    [Fact]
    public void TheGameSceneIsDressedFromTheLooks()
    {
        var world = new PlayWorld(PlayWorld.Rows(3, 0).ToArray());
        var looks = world.Content.Looks;

        Assert.Equal(looks.Obstacle.Color, world.ObstacleMaterial.Color);
        // Names are compared in sequence, so the materials must keep the order of the looks' balls
        // as well as their number.
        Assert.Equal(looks.Balls.Select(b => b.Name), world.BallMaterials.Select(m => m.Name));
        Assert.Equal(looks.Trail.Lifetime, world.Ball.playerTrailParticleSystem.Lifetime);
        Assert.Equal(looks.ComboFire.MaxParticles, world.Ball.comboParticleSystem.MaxParticles);
        Assert.Equal(looks.Confetti.Burst, world.Flow.winParticle.Burst);
        Assert.Equal(looks.Camera.FieldOfView, world.Parts.Camera.FieldOfView);
        Assert.Equal((looks.Camera.Height, looks.Camera.FollowSpeed, looks.Camera.Floor), (world.Parts.Follow.offsetY, world.Parts.Follow.speed, world.Parts.Follow.minYPosition));
        Assert.Equal(looks.Camera.ConfettiPosition, world.Flow.winParticle.Transform.LocalPosition);
    }
}
