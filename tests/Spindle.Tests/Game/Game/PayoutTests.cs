/*
 * Drives a FlowWorld through smashes, wins and skipped revives, and checks what reaches the saved
 * balances: ScoreP for platform money, ScoreC for coins. Tests seed the saved values before the
 * world is built, set the static GameController.Score, trigger the win or loss, then take an offer
 * and settle its video with Ads.Answer. Coins are compared with a balance that starts at zero, so
 * the final figure is the payout alone.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>Money for every smashed platform, the level's coins with the triple offer, and the coins kept after a skipped revive.</summary>
public sealed class PayoutTests
{
    /// <summary>
    /// Finds a label by position: the dialog's first child is its card, and index counts the card's
    /// children. Reordering the card's children breaks these lookups.
    /// </summary>
    private static UIText Label(Spindle.Engine.GameObject dialog, int index) =>
        dialog.Transform.GetChild(0).GetChild(index).GameObject.GetComponent<UIText>()!;

    [Theory]
    [MemberData(nameof(MoneyRateTests.Bands), MemberType = typeof(MoneyRateTests))]
    public void APlatformPaysTheRateOfItsBandTimesTheBallsMultiplier(int totalScore, int ball, float money)
    {
        // GetScoreP takes only the score, so the ball has to come from the saved ActiveBall; the
        // shared bands then show that the interface pays the same as MoneyRate.
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.ActiveBall, ball));
        Assert.Equal(money, world.Ui.GetScoreP(totalScore), 1e-7f);
    }

    [Fact]
    public void EverySmashedPlatformAddsItsMoneyToTheBalance()
    {
        // The smashed platform must already be counted when its rate is looked up. Paying before
        // counting would use totals 99, 100 and 101 and give 0.05 + 0.05 + 0.03 = 0.13.
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, 99));
        for (var i = 1; i <= 3; i++)
        {
            GameController.Score = i;
            world.Ui.OnPlayerDestructPlatform(null!);
        }

        // 100 pays 0.05, 101 and 102 pay 0.03.
        Assert.Equal(0.11f, world.Prefs.GetFloat(PrefsKeys.ScoreP), 1e-6f);
        Assert.Equal("0.11", world.Ui.Paisa.Text);
        Assert.False(world.Prefs.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(true, 75f, 1)]
    [InlineData(false, 25f, 0)]
    public void AWinOffersItsScoreAndTripleForAVideo(bool paid, float coins, int rewards)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = 25;
        world.Game.WinGame();
        // The win dialog opens after a delay, so a little over a second of game time has to pass
        // before it can be checked or used.
        world.Wait(1.05f);

        var dialog = world.Ui.CompleteLvlCoinDialog;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("25", Label(dialog, 0).Text);
        Assert.Equal("75", Label(dialog, 1).Text);

        world.Ui.Get3xCoin();
        // Taking the offer only starts the video; the answer settles it. Paid gives 3 x 25 = 75
        // and raises the counter, unpaid still gives the plain 25, and both go on to the win
        // panel.
        world.Ads.Answer(paid);
        Assert.Equal(coins, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(rewards, world.Game.REWARD_COUNTER);
        Assert.False(dialog.ActiveSelf);
        Assert.True(world.Ui.winPanel.ActiveSelf);
        // The text is matched as spelled in the log, and it must appear for the unpaid answer
        // alone.
        Assert.Equal(!paid, world.Log.Contains(LogLevel.Info, "Reward Faild"));
    }

    [Fact]
    public void AfterTwoPaidVideosAWinOffersThePlainCoinsOnly()
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        // Sets the counter directly in place of two watched videos, since each paid answer adds
        // one to it.
        world.Game.REWARD_COUNTER = 2;
        GameController.Score = 25;
        world.Game.WinGame();
        world.Wait(1.05f);

        Assert.False(world.Ui.CompleteLvlCoinDialog.ActiveSelf);
        Assert.True(world.Ui.CompleteLvlCoinDialog2.ActiveSelf);
        Assert.Equal("25", Label(world.Ui.CompleteLvlCoinDialog2, 0).Text);
        world.Ui.GainBtn();
        Assert.Equal(25f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
    }

    [Theory]
    [InlineData(true, 3.7f)]
    [InlineData(false, 0f)]
    public void TheCoinsOfASkippedReviveAreKeptForAVideo(bool paid, float coins)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        GameController.Score = 37;
        world.Game.GameOver();
        world.Ui.SkipRevive();
        Assert.Equal("3.7", Label(world.Ui.DeadCoinDialog, 0).Text);

        world.Ui.KeepThisCoin();
        world.Ads.Answer(paid);

        // Unpaid, the offered 3.7 is lost and the balance stays at zero, unlike a win, where the
        // plain coins are paid either way.
        Assert.Equal(coins, world.Prefs.GetFloat(PrefsKeys.ScoreC), 1e-6f);
        Assert.False(world.Ui.DeadCoinDialog.ActiveSelf);
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);
        Assert.False(world.Prefs.HasUnsavedChanges);
    }
}
