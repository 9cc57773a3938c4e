using Tavolin;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Ball;

using Spindle.Tests.Fixtures;
using Platform = global::Platform;

public sealed class FallCycleTests
{
    private static float RestHeight(PlayWorld world, int row) => row * 0.5f + world.Ball.playerOffset;

    [Fact]
    public void InitStandsTheBallOnTheTopPlatform()
    {
        var world = new PlayWorld(Rows(6, 0).ToArray());

        Assert.Equal(RestHeight(world, 5), world.Ball.playerTransform.Position.Y, 4);
        Assert.Equal(-1.4f, world.Ball.playerTransform.Position.Z, 4);
    }

    [Fact]
    public void OnlyTheFirstPressOfTheSceneStartsTheGameAndASecondPointerDownDoesNothing()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());
        var started = 0;
        var downs = new List<bool>();
        world.Ball.OnGameStarted += () => started++;
        world.Ball.OnPlayerDown += downs.Add;

        world.Press();
        world.Press();
        world.Release();
        world.Press();

        Assert.Equal(1, started);
        Assert.Equal([true, false, true], downs);
        Assert.False(world.Ui.Controller.tapToPlayObject.ActiveSelf);
    }

    [Fact]
    public void EachFallTakesThreeFixedStepsAndSmashesThePlatformItFallsThrough()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());
        var top = world.Tower.NextPlatform!;
        var start = RestHeight(world, 29);
        var heights = new List<float>();

        world.Press();
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            heights.Add(start - world.Ball.playerTransform.Position.Y);
        }

        Assert.Equal([0.2f, 0.4f, 0.5f], heights.Select(h => MathF.Round(h, 4)));
        Assert.Equal(1, GameController.Score);
        Assert.NotSame(top, world.Tower.NextPlatform);

        world.Step(27);
        Assert.Equal(10, GameController.Score);
        Assert.Equal(RestHeight(world, 19), world.Ball.playerTransform.Position.Y, 3);
    }

    [Fact]
    public void EverySmashAddsOneAndIsReportedOnceAfterTheTowerDroppedIt()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());
        var reported = new List<Platform>();
        world.Ball.OnPlayerDestructPlatform += p =>
        {
            Assert.DoesNotContain(p, world.Tower.platformsQueue);
            reported.Add(p);
        };

        world.HoldFor(4);

        Assert.Equal(4, GameController.Score);
        Assert.Equal([29, 28, 27, 26], reported.Select(p => p.platformIndex));
        Assert.Equal(4, world.SmashSounds);
    }

    [Fact]
    public void ReleasingStopsTheBallOnThePlatformBelowTheLastSmashedOne()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());

        world.Press();
        world.Step(4);
        world.Release();
        world.Step(30);

        Assert.Equal(2, GameController.Score);
        Assert.Equal(RestHeight(world, 27), world.Ball.playerTransform.Position.Y, 3);
        Assert.False(world.Held);
    }

    [Fact]
    public void PressingOverAnObstacleDestroysTheBallAtOnce()
    {
        var world = new PlayWorld(TopDown(Rows(1, 1), Rows(5, 0)));
        var queued = world.Tower.PlatformsQueueCount;

        world.Press();

        Assert.False(world.Ball.isEnabled);
        Assert.Equal(0, GameController.Score);
        Assert.Equal(queued, world.Tower.PlatformsQueueCount);
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
        Assert.True(world.Ui.Controller.gameOverPanel.ActiveSelf);
        Assert.False(world.Held);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AfterARunTheGraceTimeLooksForTheReleaseThreeTimes(int stepsBeforeRelease, bool destroyed)
    {
        // Safe time 0.05 s in 0.02 s steps: 0.05 → 0.03 → 0.01 → −0.01.
        var world = new PlayWorld(TopDown(Rows(1, 0), Rows(1, 1), Rows(5, 0)));
        world.Press();
        world.Step(3);
        Assert.Equal(1, GameController.Score);

        world.Step(stepsBeforeRelease);
        world.Release();
        world.Step(5);

        Assert.Equal(!destroyed, world.Ball.isEnabled);
        Assert.Equal(destroyed ? 1 : 0, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
        Assert.Equal(1, GameController.Score);
        Assert.Equal(RestHeight(world, 5), world.Ball.playerTransform.Position.Y, 3);
    }

    [Fact]
    public void HoldingOnThroughTheGraceTimeDestroysTheBallInTheThirdStepAfterTheObstacleIsFound()
    {
        var world = new PlayWorld(TopDown(Rows(1, 0), Rows(1, 1), Rows(5, 0)));
        world.Press();
        world.Step(3);

        world.Step(2);
        Assert.True(world.Ball.isEnabled);
        world.Step();
        Assert.False(world.Ball.isEnabled);
    }

    [Fact]
    public void InTheFullComboObstaclePlatformsAreSmashedLikeAnyOther()
    {
        var world = new PlayWorld(TopDown(Rows(2, 0), Rows(3, 1), Rows(5, 0)), p =>
        {
            p.comboStartColums = 0;
            p.comboRequireColums = 1;
        });

        world.HoldFor(5);

        Assert.True(world.Ball.isEnabled);
        Assert.Equal(5, GameController.Score);
        Assert.Equal(4, world.Tower.NextPlatform!.platformIndex);
    }

    [Fact]
    public void SmashingTheLastPlatformWinsOnceAndLeavesTheBallOutOfPlay()
    {
        var world = new PlayWorld(Rows(3, 0).ToArray());

        world.HoldFor(3);
        world.Step(10);

        Assert.Equal(3, GameController.Score);
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.gameWinAudioClip));
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.LastLevel));
        Assert.False(world.Ball.isEnabled);
        Assert.False(world.Held);
        Assert.True(world.Ball.playerTrailParticleSystem.IsPlaying);
        Assert.False(world.Ui.ComboObject.ActiveSelf);

        // A press after the win is refused: the ball is out of play.
        world.Press();
        Assert.False(world.Held);
    }

    [Fact]
    public void APressOnAnEmptyTowerWaitsAStepPerLookAndEndsAtTheRelease()
    {
        var world = new PlayWorld([]);
        var routinesBefore = world.Scene.Routines.RunningCount;

        world.Press();
        world.Step(5);
        world.Release();
        world.Step();

        Assert.Equal(0, GameController.Score);
        Assert.Equal(routinesBefore, world.Scene.Routines.RunningCount);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void LettingGoOverAnObstacleAfterTwoSmashesBouncesTheBall(int smashes, bool bounces)
    {
        var world = new PlayWorld(TopDown(Rows(smashes, 0), Rows(1, 1), Rows(5, 0)));
        var obstacle = world.Tower.platformsQueue[smashes];

        world.HoldFor(smashes);
        world.Release();
        world.Step(8);

        Assert.True(world.Ball.isEnabled);
        Assert.Equal(bounces ? 1 : 0, world.Audio.CountOf(world.Sounds.platformBounceAudioClip));
        Assert.Equal(bounces ? 1 : 0, world.Vibration.Calls.Count(ms => ms == world.Sounds.longVibration));
        var squashed = System.Numerics.Vector3.Distance(Platform.SCALE_POSITION, obstacle.Transform.LocalScale) < 1e-4f;
        Assert.Equal(bounces, squashed);
    }

    [Fact]
    public void LettingGoDuringTheFallOntoAnObstacleBouncesTheBallWhenItLands()
    {
        var world = new PlayWorld(TopDown(Rows(2, 0), Rows(1, 1), Rows(5, 0)));

        world.HoldFor(1);
        world.Step();
        world.Release();
        Assert.Equal(0, world.Audio.CountOf(world.Sounds.platformBounceAudioClip));
        world.Step(2);

        Assert.Equal(2, GameController.Score);
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.platformBounceAudioClip));
        Assert.True(world.Ball.isEnabled);
    }

    [Fact]
    public void LandingsLessThanTheCooldownApartVibrateOnce()
    {
        // Landings 0.06 s apart: the first, then the first one at least 0.2 s later (the fifth).
        var world = new PlayWorld(Rows(30, 0).ToArray());
        int Short() => world.Vibration.Calls.Count(ms => ms == world.Sounds.shortVibration);

        world.HoldFor(4);
        Assert.Equal(1, Short());
        world.Step(3);
        Assert.Equal(2, Short());
    }

    [Fact]
    public void WithVibrationSwitchedOffNothingVibrates()
    {
        var world = new PlayWorld(TopDown(Rows(3, 0), Rows(1, 1), Rows(5, 0)));
        GameSettingsPrefs.Set("vibration", false);

        world.HoldFor(3);
        world.Release();
        world.Ball.LongVibration();
        world.Hits.OnHit();

        Assert.Equal(1, world.Audio.CountOf(world.Sounds.platformBounceAudioClip));
        Assert.Empty(world.Vibration.Calls);
    }

    [Fact]
    public void WithTheSettingsWindowOpenTheFirstTapOnlyClosesIt()
    {
        var world = new PlayWorld(Rows(30, 0).ToArray());
        world.Ui.SettingsWindow.SetState(true);

        world.Press();
        world.Release();
        world.Step(6);

        Assert.False(world.Ui.SettingsWindow.IsOpened);
        Assert.False(world.Ball.IsGameStarted);
        Assert.Equal(0, GameController.Score);

        world.Press();
        world.Step(3);
        Assert.True(world.Ball.IsGameStarted);
        Assert.Equal(1, GameController.Score);
    }

    [Fact]
    public void ANewPressWithinAFallStepTakesOverFromTheEarlierRoutine()
    {
        var world = new PlayWorld(TopDown(Rows(2, 0), Rows(1, 1), Rows(5, 0)));
        var routinesBefore = world.Scene.Routines.RunningCount;

        world.HoldFor(1);
        world.Step();
        world.Release();
        world.Press();
        world.Step();
        Assert.Equal(routinesBefore + 1, world.Scene.Routines.RunningCount);
        world.Step(20);

        Assert.False(world.Ball.isEnabled);
        Assert.Equal(2, GameController.Score);
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.gameOverAudioClip));
    }
}
