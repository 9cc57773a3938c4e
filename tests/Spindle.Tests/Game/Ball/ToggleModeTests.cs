using Spindle.Tests.Fixtures;
using Tavolin;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Ball;

/// <summary>Smashing by taps, for a player who cannot hold: a press starts it, the next press stops it.</summary>
public sealed class ToggleModeTests
{
    private static PlayWorld Toggling(byte[][] rows)
    {
        var world = new PlayWorld(rows);
        GameSettingsPrefs.Set("hold_toggle", true);
        return world;
    }

    private static void Tap(PlayWorld world)
    {
        world.Press();
        world.Release();
    }

    [Fact]
    public void ATapStartsTheSmashingAndTheNextTapStopsIt()
    {
        var world = Toggling(Rows(30, 0).ToArray());

        Tap(world);
        world.Step(3 * 4);
        Assert.Equal(4, GameController.Score);

        Tap(world);
        world.Step(3 * 4);
        Assert.Equal(5, GameController.Score);
        Assert.False(world.Held);
    }

    [Fact]
    public void AfterABrokenBallIsRevivedOneTapStartsItAgain()
    {
        var world = Toggling(TopDown(Rows(1, 0), Rows(1, 1), Rows(10, 0)));
        Tap(world);
        world.Step(6);
        Assert.False(world.Ball.isEnabled);
        world.Step(30);
        world.Ball.Revive();

        // The revived ball stands over the same obstacle: the one tap presses into it again.
        Tap(world);

        Assert.False(world.Ball.isEnabled);
        Assert.Equal(2, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
    }

    [Fact]
    public void WithTheSettingOffLettingGoStops()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());

        Tap(world);
        world.Step(3 * 4);

        Assert.Equal(1, GameController.Score);
    }

    [Fact]
    public void TheBotWinsPastTheObstaclesByTapsToo()
    {
        var game = new Spindle.Tests.Fixtures.WholeGame(seed: 1);
        GameSettingsPrefs.Set("hold_toggle", true);

        // Past level 15, where the obstacles begin: the bot must stop short of them with a second tap.
        game.PlayUntilWon(17, maxSeconds: 1200);

        Assert.Equal(17, game.LevelsWon);
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains(" lost", StringComparison.Ordinal));
    }
}
