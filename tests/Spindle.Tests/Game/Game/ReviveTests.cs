/*
 * Ends attempts in a FlowWorld and checks which panel Game.GameOver chooses: the video revive, the
 * spare ball or the plain game over. The choice depends on the score, a ready video, the active
 * ball and whether the attempt was already revived, so tests set these before calling it. From the
 * revive panel the path leads through ReviveAdsButton and Ads.Answer, or through SkipRevive to the
 * coin dialog. Timed steps are checked just before and just after their two-second mark.
 */
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>The revive panel with its countdown and skip, the revive for a video, and the spare ball of a bought ball.</summary>
public sealed class ReviveTests
{
    /// <summary>
    /// Reads the first label on the dialog's card by child position, so that label has to stay
    /// first.
    /// </summary>
    private static string KeptCoins(FlowWorld world) =>
        world.Ui.DeadCoinDialog.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Three frame lengths show that the countdown follows elapsed time: two seconds are 60 frames
    /// at the first rate and 288 at the last.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void AGoodRunsGameOverOpensTheRevivePanelWhoseSkipShowsAfterTwoSeconds(float frameLength)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        // Ten is the lowest score that opens the panel; the next test shows nine being turned
        // down.
        GameController.Score = 10;
        world.Game.GameOver();

        Assert.True(world.Ui.gameOverPanel.ActiveSelf);
        Assert.True(world.Ui.reviveGameOverPanel.ActiveSelf);
        Assert.False(world.Ui.defaultGameOverPanel.ActiveSelf);
        Assert.False(world.Ui.skipReviveButton.ActiveSelf);
        Assert.True(world.Ui.reviveRoutine.IsRunning);

        // The checks fall at 1.95 s and 2.05 s, leaving room for a frame that does not land
        // exactly on two seconds.
        world.Wait(1.95f, frameLength);
        Assert.False(world.Ui.skipReviveButton.ActiveSelf);
        world.Wait(0.1f, frameLength);
        Assert.True(world.Ui.skipReviveButton.ActiveSelf);

        // About six seconds in, the routine has ended but the panel is still up: the countdown
        // running out does not decide for the player.
        world.Wait(4f, frameLength);
        Assert.False(world.Ui.reviveRoutine.IsRunning);
        Assert.True(world.Ui.reviveGameOverPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(9, true, false)]   // below the revive score
    [InlineData(15, false, false)] // no video ready
    [InlineData(15, true, true)]
    public void TheRevivePanelNeedsAGoodScoreAndAReadyVideo(int score, bool ready, bool offered)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        // Readiness has to be set before GameOver, which picks the panel during the call.
        world.Ads.RewardedReady = ready;
        GameController.Score = score;
        world.Game.GameOver();

        Assert.Equal(offered, world.Ui.reviveGameOverPanel.ActiveSelf);
        Assert.Equal(!offered, world.Ui.defaultGameOverPanel.ActiveSelf);
    }

    [Fact]
    public void APaidReviveGoesOnWithTheScoreAndAnUnpaidOneEndsTheAttempt()
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = 14;
        world.Game.GameOver();
        world.Game.ReviveAdsButton();
        world.Ads.Answer(true);

        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.False(world.Ui.reviveRoutine.IsRunning);
        Assert.True(world.Game.revived);
        Assert.Equal(14, GameController.Score);
        Assert.Equal(1, world.Game.REWARD_COUNTER);

        // A revived attempt is not offered the revive again.
        world.Ads.RewardedReady = true;
        // Score 14 and a ready video would both allow the offer, so the revived flag alone is what
        // turns it down here.
        world.Game.GameOver();
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);
        Assert.False(world.Ui.reviveGameOverPanel.ActiveSelf);
    }

    [Fact]
    public void ASecondOfferInOneAttemptCountsItsOwnTwoSeconds()
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = 12;
        world.Game.GameOver();
        // The second game over comes 1.5 s into the first countdown. Were that one still running,
        // Skip would show 0.5 s later and fail the check at 1.95 s.
        world.Wait(1.5f);
        world.Ads.RewardedReady = true;
        world.Game.GameOver();

        world.Wait(1.95f);
        Assert.False(world.Ui.skipReviveButton.ActiveSelf);
        world.Wait(0.1f);
        Assert.True(world.Ui.skipReviveButton.ActiveSelf);
    }

    [Fact]
    public void AnUnpaidReviveShowsTheGameOverPanelOnTheNextFrame()
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = 14;
        world.Game.GameOver();
        world.Game.ReviveAdsButton();
        world.Ads.Answer(false);
        // The unpaid answer does not switch panels at once; the change needs a frame to run, so
        // code that looks straight after the answer still finds the revive panel open.
        Assert.True(world.Ui.reviveGameOverPanel.ActiveSelf);

        world.Frame();
        Assert.False(world.Ui.reviveGameOverPanel.ActiveSelf);
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);
    }

    /// <summary>
    /// Whole results show no decimals, so 40 gives "4" and not "4.0". Scores 0 and 7 are too low
    /// for GameOver to open the panel, which is why the test opens it by hand.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(10, "1")]
    [InlineData(23, "2.3")]
    [InlineData(40, "4")]
    [InlineData(7, "0.7")]
    public void SkippingTheReviveOffersATenthOfTheScore(int score, string shown)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = score;
        // Also without a countdown started through the panel.
        world.Ui.reviveGameOverPanel.SetActive(true);
        world.Ui.SkipRevive();

        Assert.False(world.Ui.reviveGameOverPanel.ActiveSelf);
        Assert.True(world.Ui.DeadCoinDialog.ActiveSelf);
        Assert.Equal(shown, KeptCoins(world));
    }

    [Fact]
    public void ABoughtBallBringsOneSpareBallPerAttemptThatKeepsTheScore()
    {
        var world = new FlowWorld(saved: p =>
        {
            FlowWorld.GiftsCollected(p);
            p.SetInt(PrefsKeys.ActiveBall, 1);
        });
        // Score 4 is below the video revive's limit of ten, so the panel that opens comes from the
        // bought ball and not from the score.
        GameController.Score = 4;
        world.Game.GameOver();
        Assert.True(world.Ui.reviveByBallPanel.ActiveSelf);
        Assert.False(world.Ui.defaultGameOverPanel.ActiveSelf);

        // No button is pressed: the panel closes and play goes on by itself between 1.95 s and
        // 2.05 s.
        world.Wait(1.95f);
        Assert.True(world.Ui.gameOverPanel.ActiveSelf);
        world.Wait(0.1f);
        Assert.False(world.Ui.reviveByBallPanel.ActiveSelf);
        Assert.False(world.Ui.gameOverPanel.ActiveSelf);
        Assert.True(world.Game.revived);
        Assert.Equal(4, GameController.Score);

        // The spare ball sets the same revived flag as a video does, so the second loss goes
        // straight to the plain game over panel.
        world.Game.GameOver();
        Assert.False(world.Ui.reviveByBallPanel.ActiveSelf);
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);
    }
}
