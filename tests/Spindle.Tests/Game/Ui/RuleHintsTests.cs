using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Ui;

/// <summary>The one rule, taught on the notice line once per player, while play goes on.</summary>
public sealed class RuleHintsTests
{
    private static FlowWorld World(bool darkSegments)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        // A dark segment far down every tower, out of the ball's way in these tests.
        if (darkSegments)
            foreach (var level in world.Levels.levels) level.levelPlatformsData[0].data[0] = 1;
        world.Reload();
        world.Frame();
        return world;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstPressOnATowerWithDarkSegmentsTeachesThemOnceAndPlayGoesOn(bool darkSegments)
    {
        var world = World(darkSegments);

        world.Ball.MouseDown();

        Assert.Equal(darkSegments ? RuleHints.DarkSegmentsKey : null, world.Ui.notice.Shown);
        Assert.Equal(darkSegments ? 1 : 0, world.Prefs.GetInt(PrefsKeys.DarkSegmentsHint));
        world.Wait(0.5f);
        Assert.True(GameController.Score > 0, "the ball stopped under the hint");
        world.Ball.MouseUp();

        // The next attempt, like the next launch, reads that it was taught.
        world.Reload();
        world.Frame();
        world.Ball.MouseDown();
        Assert.Null(world.Ui.notice.Shown);
    }

    [Fact]
    public void TheFirstFullComboTellsThatABurningBallSmashesDarkSegmentsOnce()
    {
        var world = World(darkSegments: false);

        world.Ball.isComboReached = true;
        world.Frame();

        Assert.Equal(RuleHints.BurningBallKey, world.Ui.notice.Shown);
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.BurningBallHint));
        world.Wait(RuleHints.ShowSeconds + 0.1f);
        world.Reload();
        world.Ball.isComboReached = true;
        world.Wait(0.1f);
        Assert.Null(world.Ui.notice.Shown);
    }
}
