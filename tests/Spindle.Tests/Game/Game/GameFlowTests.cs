/*
 * Plays one game scene through launch, win, game over, replay, continue, revive and reload, and
 * checks what ends up in the preferences, the interface, the ad calls and the reload count. A test
 * builds a FlowWorld, seeding saved preferences through its callback where the start must read
 * them, then sets the static GameController.Score and calls the game's methods directly. A
 * rewarded video takes two steps: a button shows it, and world.Ads.Answer then reports whether the
 * reward was earned. The launch itself requests ads, so tests that check later requests compare
 * against a count taken beforehand.
 */
using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Game;

public sealed class GameFlowTests
{
    [Fact]
    public void FirstLaunchPlaysTheFirstLevelAndSetsEverythingUp()
    {
        var world = new FlowWorld();
        var game = world.Game;

        Assert.Same(game, GameController.instance);
        Assert.Equal(0, GameController.CurrentLevelIndex);
        Assert.Same(world.Levels.levels[0], game.level);
        Assert.Equal("1", world.Ui.currentLevelText.Text);
        Assert.Equal("2", world.Ui.nextLevelText.Text);
        Assert.Equal(1, world.Audio.MusicStarts);

        var tower = game.levelController;
        Assert.Equal("Platform", tower.platformPool.Name);
        Assert.True(tower.platformPool.CanGrow);
        Assert.Null(tower.platformPool.Container);
        Assert.Equal(20, tower.platformPool.Count);
        Assert.Equal(19, tower.PlatformsQueueCount);
        // The ball starts playerOffset above the next platform; four decimals leave room for float
        // rounding.
        Assert.Equal(tower.NextPlatform!.Transform.Position.Y + world.Ball.playerOffset, world.Ball.playerTransform.Position.Y, 4);

        var preset = game.level.levelColorPreset!;
        Assert.Equal(preset.cameraStartColor, world.Camera.BackgroundColor);
        Assert.Equal(preset.cameraStartColor, world.Background.backgroundTexture.GetPixel(0, 0));
        // The background runs from the camera's start colour at row 0 to its end colour at row 8.
        Assert.Equal(preset.cameraEndColor, world.Background.backgroundTexture.GetPixel(0, 8));
        Assert.False(world.Camera.Orthographic);
        Assert.Equal(preset.startColor, world.Ui.levelProgressImage.Color);
        Assert.Equal(0f, world.Ui.levelProgressImage.FillAmount);

        Assert.Equal(1, world.Requests("Interstitial"));
        Assert.Equal(1, world.Requests("RewardBasedVideo"));
        // Once by the scene start and once by the display's set-up.
        Assert.Equal(2, world.Ads.CountOf("ShowBanner"));
    }

    [Fact]
    public void TheFirstLaunchDateIsWrittenOnceAndNeverAgain()
    {
        var world = new FlowWorld();
        var written = world.Prefs.GetString(PrefsKeys.DateInitialized);
        // The default date text drops fractions of a second, so this equality needs a test clock
        // standing on a whole second.
        Assert.Equal(world.Clock.Now, DateTime.Parse(written, CultureInfo.CurrentCulture));

        // A date that differs from the clock's tells the two outcomes apart: if the reload wrote
        // the key again, the clock's time would replace it.
        world.Prefs.SetString(PrefsKeys.DateInitialized, new DateTime(2020, 5, 17, 8, 30, 0).ToString(CultureInfo.CurrentCulture));
        world.Reload();

        Assert.Equal(new DateTime(2020, 5, 17, 8, 30, 0), GameController.startDate);
        Assert.Equal(new DateTime(2020, 5, 17, 8, 30, 0).ToString(CultureInfo.CurrentCulture), world.Prefs.GetString(PrefsKeys.DateInitialized));
    }

    [Fact]
    public void AWinOnTheLastLevelStoresTheLevelCountAndTheNextStartWrapsToTheFirst()
    {
        // Three levels have indexes 0 to 2, so the saved 2 is the last one and its label reads
        // index + 1, "3".
        var world = new FlowWorld(levelCount: 3, saved: p => p.SetInt(PrefsKeys.LastLevel, 2));
        Assert.Equal(2, GameController.CurrentLevelIndex);
        Assert.Equal("3", world.Ui.currentLevelText.Text);

        world.Game.WinGame();
        // The win stores 2 + 1 = 3, one past the last index. The wrap is left to the next start,
        // which plays level 0 and also writes the 0 back to the store.
        Assert.Equal(3, world.Prefs.GetInt(PrefsKeys.LastLevel));

        world.Reload();
        Assert.Equal(0, GameController.CurrentLevelIndex);
        Assert.Same(world.Levels.levels[0], world.Game.level);
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.LastLevel));
        Assert.Equal("1", world.Ui.currentLevelText.Text);
    }

    [Fact]
    public void AWinStoresTheTotalAndNextLevelSavesAndPlaysItsEffects()
    {
        var world = new FlowWorld(saved: p =>
        {
            p.SetInt(PrefsKeys.TotalPlayerScore, 100);
            p.SetInt(PrefsKeys.PlayerBestScore, 5);
        });
        GameController.Score = 42;
        // Taken after the launch, so that a save made while starting up cannot pass for the win's
        // own.
        var saves = world.Prefs.SaveCount;

        world.Game.WinGame();

        // The saved 100 plus this attempt's 42.
        Assert.Equal(142, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.PlayerScore));
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.LastLevel));
        // 42 beats the saved best of 5, yet the best stays at 5: a win leaves it alone, and
        // raising it belongs to the game over.
        Assert.Equal(5, world.Prefs.GetInt(PrefsKeys.PlayerBestScore));
        Assert.Equal(5, GameController.BestScore);
        Assert.True(world.Prefs.SaveCount > saves);
        Assert.Equal(1, world.Audio.CountOf(world.AudioSettings.gameWinAudioClip));
        Assert.True(world.Game.winParticle.IsPlaying);
    }

    /// <summary>
    /// The first row would pass the top of the range by 32 and the second by 1, so both are held at
    /// int.MaxValue. The last row shows there is no floor at zero: -5 + 3 is stored as -2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 42, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-5, 3, -2)]
    public void ATotalAtTheTopOfTheRangeStaysThereInsteadOfWrappingNegative(int total, int score, int stored)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, total));
        GameController.Score = score;

        world.Game.WinGame();

        Assert.Equal(stored, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
    }

    /// <summary>
    /// With a best of 7, a score of 8 is written, while the tie at 7 and the lower 3 leave the
    /// stray 999 in place.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 999)]
    [InlineData(8, 7, 8)]
    [InlineData(3, 7, 999)]
    public void AGameOverRaisesTheBestScoreOnlyWhenBeatingIt(int score, int best, int stored)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.PlayerBestScore, best));
        // A stray value in the store shows whether the game over wrote the key at all.
        world.Prefs.SetInt(PrefsKeys.PlayerBestScore, 999);
        GameController.Score = score;

        world.Game.GameOver();

        Assert.Equal(stored, world.Prefs.GetInt(PrefsKeys.PlayerBestScore));
        // The best in memory comes from the value read at the start, not from the stray one: a
        // score of 3 gives 7, not 999.
        Assert.Equal(Math.Max(score, best), GameController.BestScore);
    }

    [Fact]
    public void EveryGameOverOfOneAttemptAddsToTheSameTotal()
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, 50));
        world.Ads.RewardedReady = false;
        GameController.Score = 12;
        world.Game.GameOver();
        Assert.Equal(62, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.PlayerScore));
        Assert.Equal(1, world.Ads.CountOf("DestroyBanner"));
        Assert.True(world.Ui.gameOverPanel.ActiveSelf);
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);

        GameController.Score = 4;
        world.Game.GameOver();
        // 50 + 4, not 62 + 4: a game over adds the score to the total the attempt began with and
        // overwrites what the previous game over stored, so points are not counted twice.
        Assert.Equal(54, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
    }

    /// <summary>
    /// A request needs all three conditions at once: a score high enough for a revive, no revive
    /// used yet and no video loaded. The first three rows break one condition each; the last meets
    /// them all.
    /// </summary>
    [Theory]
    [InlineData(5, false, true, true)]    // below the revive score
    [InlineData(15, true, true, true)]    // already revived once
    [InlineData(15, false, false, true)]  // no video loaded
    [InlineData(15, false, true, false)]
    public void AGameOverRequestsARewardedVideoOnlyWhenOneIsNeeded(int score, bool revived, bool loaded, bool requested)
    {
        var world = new FlowWorld();
        var before = world.Requests("RewardBasedVideo");
        GameController.Score = score;
        world.Game.revived = revived;
        world.Ads.RewardedReady = loaded;

        world.Game.GameOver();

        Assert.Equal(requested ? 1 : 0, world.Requests("RewardBasedVideo") - before);
    }

    [Fact]
    public void ReplayAtTenRestartsWithAtMostTwoInterstitials()
    {
        var world = new FlowWorld();
        // Ten is the highest score that still restarts; from eleven on, the same button offers the
        // continue video.
        GameController.Score = 10;
        world.Game.GameOver();

        for (var i = 0; i < 3; i++)
        {
            // Made ready again for each press, so that the limit of two, and not a missing ad, is
            // what stops the third interstitial.
            world.Ads.InterstitialReady = true;
            world.Game.ReplayLevelButton(true);
        }

        // The loader counts these reloads without starting the game afresh as world.Reload does,
        // which is why INTER_COUNT can add up over the three presses.
        Assert.Equal(3, world.Loader.Reloads);
        Assert.Equal(2, world.Game.INTER_COUNT);
        Assert.Equal(2, world.Ads.CountOf("ShowInterstitial"));
        Assert.Equal(0, world.Ads.CountOf("ShowRewardedVideo"));
    }

    [Fact]
    public void ReplayAtElevenOffersTheContinueVideoAndDoesNotReload()
    {
        var world = new FlowWorld();
        GameController.Score = 11;
        world.Game.GameOver();
        var requests = world.Requests("Interstitial");

        world.Game.ReplayLevelButton(true);

        Assert.Equal(0, world.Loader.Reloads);
        Assert.Equal(1, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.Equal(0, world.Ads.CountOf("ShowInterstitial"));
        // The press requests a new interstitial even though it showed none.
        Assert.Equal(requests + 1, world.Requests("Interstitial"));
        // No answer to the video has come yet, so the game over panel must stay up.
        Assert.True(world.Ui.gameOverPanel.ActiveSelf);
    }

    [Fact]
    public void ReplayWithoutContinueAlwaysRestarts()
    {
        var world = new FlowWorld();
        GameController.Score = 40;
        world.Game.GameOver();

        // Passing false skips the continue offer, even at a score of 40, and the interstitial
        // along with its count.
        world.Game.ReplayLevelButton(false);

        Assert.Equal(1, world.Loader.Reloads);
        Assert.Equal(0, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.Equal(0, world.Ads.CountOf("ShowInterstitial"));
        Assert.Equal(0, world.Game.INTER_COUNT);
    }

    [Fact]
    public void APaidContinueGoesOnFromZeroAndAnUnpaidOneChangesNothing()
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, 100));
        GameController.Score = 25;
        world.Game.GameOver();

        world.Game.ReplayLevelButton(true);
        // An unearned reward must leave score, counter and panel as they were, so the player can
        // press again.
        world.Ads.Answer(false);
        Assert.Equal(25, GameController.Score);
        Assert.Equal(0, world.Game.CONTINUE_COUNT);
        Assert.True(world.Ui.gameOverPanel.ActiveSelf);

        world.Ads.RewardedReady = true;
        var banners = world.Ads.CountOf("ShowBanner");
        var rewardedRequests = world.Requests("RewardBasedVideo");
        world.Game.ReplayLevelButton(true);
        world.Ads.Answer(true);

        Assert.Equal(0, GameController.Score);
        Assert.Equal(1, world.Game.CONTINUE_COUNT);
        Assert.Equal(1, world.Game.REWARD_COUNTER);
        Assert.True(world.Game.revived);
        Assert.False(world.Ui.defaultGameOverPanel.ActiveSelf);
        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.Equal("0", world.Ui.scoreText.Text);
        // The running total keeps the 25 points of the attempt before the continue.
        Assert.Equal(125, GameController.TotalScore);
        Assert.Equal("125", world.Ui.TotalScoreText.Text);
        Assert.Equal(banners + 1, world.Ads.CountOf("ShowBanner"));
        Assert.Equal(rewardedRequests + 1, world.Requests("RewardBasedVideo"));
        Assert.Equal(0, world.Loader.Reloads);

        GameController.Score = 5;
        world.Game.GameOver();
        // 100 + 25 + 5: after a continue, the next game over builds on the raised total. Without
        // that step the 25 points would be lost here, as 105.
        Assert.Equal(130, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
    }

    [Fact]
    public void TheThirdContinueIsFreeAndCountsNothing()
    {
        var world = new FlowWorld();
        // Two paid continues bring CONTINUE_COUNT to 2, the point from which a continue no longer
        // asks for a video.
        for (var i = 0; i < 2; i++)
        {
            GameController.Score = 20;
            world.Game.GameOver();
            world.Ads.RewardedReady = true;
            world.Game.ReplayLevelButton(true);
            world.Ads.Answer(true);
        }

        GameController.Score = 20;
        world.Game.GameOver();
        world.Ads.RewardedReady = true;
        var shown = world.Ads.CountOf("ShowRewardedVideo");

        world.Game.ReplayLevelButton(true);

        Assert.Equal(shown, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.Equal(2, world.Game.CONTINUE_COUNT);
        Assert.Equal(2, world.Game.REWARD_COUNTER);
        // The score is back at zero without an Answer call, so the free continue takes effect
        // within the press itself.
        Assert.Equal(0, GameController.Score);
        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.Equal(0, world.Loader.Reloads);
    }

    [Fact]
    public void APaidReviveKeepsTheScoreAndStopsTheCountdown()
    {
        var world = new FlowWorld();
        GameController.Score = 30;
        world.Game.GameOver();
        // This routine has no end of its own, so finding it stopped below proves that the revive
        // stopped it.
        var countdown = world.Ui.StartRoutine(Countdown());
        world.Ui.reviveRoutine = countdown;

        world.Game.ReviveAdsButton();
        world.Ads.Answer(true);

        // Unlike a continue, which restarts from zero, a revive carries on with the same score.
        Assert.Equal(30, GameController.Score);
        Assert.Equal(1, world.Game.REWARD_COUNTER);
        Assert.True(world.Game.revived);
        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.False(countdown.IsRunning);
        Assert.Equal(2, world.Ads.CountOf("DestroyBanner"));
    }

    [Fact]
    public void AnUnpaidReviveRunsTheGameOverOnTheNextFrame()
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, 10));
        GameController.Score = 30;
        world.Game.GameOver();
        // The panel and the stored total are put back by hand, so that a second game over leaves
        // visible traces.
        world.Ui.gameOverPanel.SetActive(false);
        world.Prefs.SetInt(PrefsKeys.TotalPlayerScore, 0);

        world.Game.ReviveAdsButton();
        world.Ads.Answer(false);
        // The answer alone changes nothing yet; the game over waits for the next frame.
        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));

        world.Frame();
        Assert.True(world.Ui.gameOverPanel.ActiveSelf);
        // 10 + 30 again, from the total read at the start: neither the zero written above nor the
        // first game over's 40 is added to.
        Assert.Equal(40, world.Prefs.GetInt(PrefsKeys.TotalPlayerScore));
        Assert.Equal(0, world.Game.REWARD_COUNTER);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void NextLevelShowsAnInterstitialUnlessAdsAreRemoved(bool noAds, int shown)
    {
        // The setting is stored as the text of a bool, "True" or "False".
        var world = new FlowWorld(saved: p => p.SetString("settings_no_ads", noAds.ToString()));
        var requests = world.Requests("Interstitial");

        world.Game.NextLevelButton();

        Assert.Equal(shown, world.Ads.CountOf("ShowInterstitial"));
        // Removing ads stops the showing, not the request, and the level loads either way.
        Assert.Equal(requests + 1, world.Requests("Interstitial"));
        Assert.Equal(1, world.Loader.Reloads);
    }

    [Fact]
    public void EveryLoadStartsTheCountersAfresh()
    {
        var world = new FlowWorld();
        var first = world.Game;
        // Set by hand to values a fresh game would not have, so a counter the load fails to reset
        // shows up.
        first.CONTINUE_COUNT = 2;
        first.INTER_COUNT = 2;
        first.REWARD_COUNTER = 3;
        first.revived = true;

        world.Reload();

        Assert.Same(world.Game, GameController.instance);
        Assert.Equal((0, 0, 0, false), (world.Game.CONTINUE_COUNT, world.Game.INTER_COUNT, world.Game.REWARD_COUNTER, world.Game.revived));
    }

    [Fact]
    public void TheBannerGoesWithTheScene()
    {
        var world = new FlowWorld();
        var ads = world.Ads;
        world.Runtime.Scenes.UnloadActive();
        Assert.Equal(1, ads.CountOf("DestroyBanner"));
    }

    [Fact]
    public void AnOrthographicProjectSwitchesTheCamera()
    {
        var world = new FlowWorld();
        world.Project.isOrthographicCamera = true;
        // The projection is chosen while the scene loads, so the changed setting needs a reload to
        // reach the camera.
        world.Reload();
        Assert.True(world.Camera.Orthographic);
    }

    [Fact]
    public void WithNoLevelTheGameSaysSoAndStops()
    {
        // With nothing to play, the start must log an error and disable the controller instead of
        // throwing.
        var world = new FlowWorld(levelCount: 0);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no level"));
        Assert.False(world.Game.Enabled);
    }

    private static System.Collections.IEnumerator Countdown()
    {
        while (true) yield return null;
    }
}
