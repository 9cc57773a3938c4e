/*
 * Runs the game headless on simulated ad networks, stepping frames in a loop instead of waiting on
 * real time. The first test leaves the stepping to PlayUntilWon; the others use Until, which
 * advances the game and then flushes both networks' events, so loads, shows and rewards arrive
 * between frames. Each test disposes the game's ads in a finally block, so a failed assertion
 * still releases them.
 */
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>The whole game on the simulated networks, played by the bot: every preset plays on, and the rotation shows in the log.</summary>
public sealed class AdsPlayThroughTests
{
    [Theory]
    [InlineData("never")]
    [InlineData("always")]
    [InlineData("flaky")]
    public void EveryPresetPlaysThreeLevels(string preset)
    {
        var game = new WholeGame(seed: 3, adsPreset: preset);
        try
        {
            game.PlayUntilWon(3, maxSeconds: 900);

            Assert.Equal(3, game.LevelsWon);
            var lines = game.Log.Lines.Select(l => l.Message).ToList();
            // The consent screen was answered and the game scene's ads were asked for.
            Assert.Equal(0, game.Prefs.GetInt("GDPR", -1));
            Assert.Contains("@Ads RequestInterstitial Call", lines);
            var shows = lines.Where(l => l.StartsWith("@Ads Inter Show", StringComparison.Ordinal)).ToList();
            if (preset == "never") Assert.Empty(shows);
            // The first two shows follow the rotation from its first slot: AdMob, then Orvia. The
            // flaky preset has no check on shows, since its fills are a matter of chance.
            if (preset == "always") Assert.Equal(new[] { "@Ads Inter Show Admob 1", "@Ads Inter Show orvia" }, shows.Take(2));
        }
        finally
        {
            game.Ads.Dispose();
        }
    }

    [Fact]
    public void AfterAGameOverTheBotPaysForAContinueAndTheTotalKeepsTheAttemptsPoints()
    {
        var game = new WholeGame(seed: 3, adsPreset: "always");
        try
        {
            // The continue is paid for with a rewarded video, so one has to be loaded before the
            // game over is forced.
            Until(game, 10, () => game.App.Scenes.Game is not null && AdsManager.IsRewardBasedVideoLoaded(AdvertisingModules.AdMob));
            var flow = game.App.Scenes.Game!.Flow;
            var before = GameController.TotalScore;
            // Revived once already, so the game over offers the continue rather than another revive.
            flow.revived = true;
            GameController.Score = 15;
            flow.GameOver();

            // The count can change while the ad still covers the screen, so the wait also requires
            // the overlay to be gone.
            Until(game, 30, () => flow.CONTINUE_COUNT == 1 && !game.Ads.Overlay.IsShowing);

            Assert.Equal(1, flow.CONTINUE_COUNT);
            Assert.Equal(0, GameController.Score);
            // The 15 points set before the game over move into the total while the current score
            // returns to 0.
            Assert.Equal(before + 15, GameController.TotalScore);
            Assert.Contains("ReplayLevelButton: continue for a rewarded video", game.Log.Lines.Select(l => l.Message));
        }
        finally
        {
            game.Ads.Dispose();
        }
    }

    [Fact]
    public void EscClosesAnInterstitialAndAVideoOnlyOnceItHasPaid()
    {
        // With the bot off nobody would answer the consent screen, so the preferences carry an
        // answer from the start.
        var game = new WholeGame(seed: 3, autoplay: false, adsPreset: "always", prefs: Answered());
        try
        {
            Until(game, 10, () => game.App.Scenes.Game is not null && AdsManager.IsInterstitialLoaded(AdvertisingModules.AdMob)
                && AdsManager.IsRewardBasedVideoLoaded(AdvertisingModules.AdMob));
            var overlay = game.Ads.Overlay;
            AdsManager.instance!.ShowInterstitial(AdvertisingModules.AdMob);
            Until(game, 1, () => overlay.IsShowing);
            game.App.Scenes.CloseTopPanel(game.Runtime);
            Assert.False(overlay.IsShowing);

            AdsManager.instance!.ShowRewardBasedVideo(AdvertisingModules.AdMob, _ => { });
            Until(game, 1, () => overlay.IsShowing);
            game.App.Scenes.CloseTopPanel(game.Runtime);
            // The reward is not earned yet, so the same close request that ended the interstitial
            // leaves the video up.
            Assert.True(overlay.IsShowing);
            Until(game, 60, () => overlay.RewardEarned);
            game.App.Scenes.CloseTopPanel(game.Runtime);
            Assert.False(overlay.IsShowing);
        }
        finally
        {
            game.Ads.Dispose();
        }
    }

    private static Spindle.Engine.Prefs.MemoryPreferenceStore Answered()
    {
        var prefs = new Spindle.Engine.Prefs.MemoryPreferenceStore();
        prefs.SetInt(PrefsKeys.Gdpr, 0);
        return prefs;
    }

    /// <summary>
    /// Frames of 1/60 s until <paramref name="done"/> holds or <paramref name="most"/> seconds of game time have passed;
    /// the networks' events are delivered between frames.
    /// </summary>
    private static void Until(WholeGame game, float most, Func<bool> done)
    {
        // The condition is tested before each frame, so one that already holds runs no frame. A
        // limit of 10 allows 600 frames, and running out is silent: a caller has to assert the
        // outcome to notice it.
        for (var i = 0; i < most * 60 && !done(); i++)
        {
            game.Runtime.Frame(1f / 60f);
            game.App.AfterFrame(1f / 60f);
            game.Ads.AdMob.FlushEvents();
            game.Ads.Orvia.FlushEvents();
        }
    }
}
