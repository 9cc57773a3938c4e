/*
 * Checks what the UIController shows as an attempt runs, ends or is won. Tests set the static
 * GameController.Score and counters by hand, call the display or game method directly, and then
 * read the resulting objects. Texts and buttons without a field of their own are reached by child
 * index, so the helpers depend on the order of children in the panels. Timed effects, such as
 * count-ups and the delayed win dialog, advance only when a test runs frames through Frame or
 * Wait.
 */
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

public sealed class DisplayTests
{
    /// <summary>
    /// The continue control is the fifth child of the panel's card. Its own first child is the
    /// video badge and its second the label; the card's sixth child is the extra element.
    /// Reordering the layout means changing these indices.
    /// </summary>
    private static Transform ContinueControl(UIController ui) => ui.defaultGameOverPanel.Transform.GetChild(0).GetChild(4);

    private static bool BadgeShown(UIController ui) => ContinueControl(ui).GetChild(0).GameObject.ActiveSelf;

    private static string ContinueLabel(UIController ui) => ContinueControl(ui).GetChild(1).GameObject.GetComponent<UIText>()!.Text;

    private static bool SecondElementShown(UIController ui) => ui.defaultGameOverPanel.Transform.GetChild(0).GetChild(5).GameObject.ActiveSelf;

    /// <summary>
    /// The score must be above 10: 10 itself still gives "Restart" and hides the second element.
    /// Above it the label is "Continue", and the badge shows for the first two continues; from
    /// CONTINUE_COUNT 2 the continue is free and the badge goes.
    /// </summary>
    [Theory]
    [InlineData(10, 0, false, "Restart", false)]
    [InlineData(0, 0, false, "Restart", false)]
    [InlineData(11, 0, true, "Continue", true)]
    [InlineData(11, 1, true, "Continue", true)]
    [InlineData(11, 2, false, "Continue", true)]
    public void TheGameOverPanelOffersContinueAboveTenWhileContinuesRemain(int score, int continues, bool badge, string label, bool second)
    {
        var world = new FlowWorld();
        var ui = world.Ui;
        GameController.Score = score;
        world.Game.CONTINUE_COUNT = continues;

        ui.ShowGameOverPanel(true);

        Assert.True(ui.gameOverPanel.ActiveSelf);
        Assert.True(ui.defaultGameOverPanel.ActiveSelf);
        Assert.False(ui.reviveGameOverPanel.ActiveSelf);
        Assert.False(ui.DeadCoinDialog.ActiveSelf);
        Assert.Equal(badge, BadgeShown(ui));
        Assert.Equal(label, ContinueLabel(ui));
        Assert.Equal(second, SecondElementShown(ui));
        // The card ends a margin below its last button, with or without the second.
        var content = ui.defaultGameOverPanel.Transform.GetChild(0);
        var card = content.GameObject.GetComponent<UIElement>()!;
        // The last visible button is child 5 when the second element shows and child 4 otherwise.
        // The card's height less that button's far edge is the margin, so a card that did not
        // resize would fall outside the range in one of the variants.
        var last = content.GetChild(second ? 5 : 4).GameObject.GetComponent<UIElement>()!;
        Assert.InRange(card.OffsetMax.Y - card.OffsetMin.Y - last.OffsetMax.Y, 30f, 50f);
        // No frame has run since the panel opened, so the result label reads 0 whatever the score
        // is; the log line carries the real score.
        Assert.Equal("0", ui.resultScoreText.Text);
        Assert.True(world.Log.Contains(Spindle.Engine.Logging.LogLevel.Info, "Score : " + score));
    }

    [Fact]
    public void ARevivedAttemptThatShowedTheRestartVariantOffersTheContinueAgain()
    {
        var world = new FlowWorld();
        // A score of 10 first puts the panel in its restart form. The second call must then switch
        // the label, the badge and the hidden element back on, not just leave them as it found
        // them.
        GameController.Score = 10;
        world.Ui.GiveUp();
        Assert.Equal("Restart", ContinueLabel(world.Ui));
        Assert.False(SecondElementShown(world.Ui));

        GameController.Score = 30;
        world.Ui.GiveUp();

        Assert.Equal("Continue", ContinueLabel(world.Ui));
        Assert.True(SecondElementShown(world.Ui));
        Assert.True(BadgeShown(world.Ui));
    }

    [Fact]
    public void WithoutReviveTheKeepCoinsDialogOpensWithTheScore()
    {
        var world = new FlowWorld();
        GameController.Score = 37;

        // False means no revive is offered, which leads to the coin dialog in place of the default
        // panel.
        world.Ui.ShowGameOverPanel(false);

        Assert.True(world.Ui.DeadCoinDialog.ActiveSelf);
        Assert.False(world.Ui.defaultGameOverPanel.ActiveSelf);
        Assert.Equal("37", world.Ui.DeadCoinDialog.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// From seven frames a second to 144, so both a coarse and a fine step must land on the final
    /// value.
    /// </summary>
    [Theory]
    [InlineData(1f / 7f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheCountUpEndsOnItsValueAfterOneSecondAtAnyFrameRate(float frame)
    {
        var world = new FlowWorld();
        var label = world.Ui.resultScoreText;
        world.Ui.StartRoutine(world.Ui.FillTextSmooth(7, 1f));
        Assert.Equal("0", label.Text);

        // The label follows the time that has passed, not the number of frames.
        var elapsed = 0.0;
        // Stops at least one frame short of the end, so the range check below covers only the
        // running count.
        while (elapsed < 1.0 - frame)
        {
            world.Frame(frame);
            elapsed += frame;
            // Halfway, 7 * 0.5 is 3.5 and the label may read 3 or 4. The 0.01 absorbs rounding
            // drift when the product lies on a whole number, where a neighbouring value is
            // accepted too.
            Assert.InRange(int.Parse(label.Text), Math.Floor(7 * elapsed - 0.01), Math.Ceiling(7 * elapsed + 0.01));
        }

        // Two more frames carry the total past one second whatever the frame length, and the label
        // must stop at 7.
        world.Wait(2 * frame, frame);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void ACountUpToZeroShowsZeroThroughout()
    {
        var world = new FlowWorld();
        world.Ui.StartRoutine(world.Ui.CompleteFillTextSmooth(0, 1f));
        for (var i = 0; i < 70; i++)
        {
            // Read before each frame, so the text shown before any time has passed is checked as
            // well.
            Assert.Equal("0", world.Ui.CompletResultScoreText.Text);
            world.Frame();
        }
    }

    [Fact]
    public void TheScoreDisplaysFollowEverySmashAndTheProgressBarTheLevel()
    {
        // The saved total of 1200 reads "1.2K"; ten smashes make 1210, or "1.21K". With 40 rows,
        // ten of them fill 10/40 = 0.25 of the bar.
        var world = new FlowWorld(rows: 40, saved: p => p.SetInt(PrefsKeys.TotalPlayerScore, 1200));
        var ui = world.Ui;
        Assert.Equal("1.2K", ui.TotalScoreText.Text);

        for (var i = 0; i < 10; i++)
        {
            // The display reads the score but does not raise it, so the test does that first, once
            // per smash.
            GameController.Score++;
            ui.OnPlayerDestructPlatform(null!);
        }

        Assert.Equal("10", ui.scoreText.Text);
        Assert.Equal("1.21K", ui.TotalScoreText.Text);
        Assert.Equal(0.25f, ui.levelProgressImage.FillAmount, 5);

        // A continue sets the display up again from score 0; the tower, and so the bar, go on.
        GameController.Score = 0;
        ui.Init(1, 40, 0, 1200, false);
        Assert.Equal("0", ui.scoreText.Text);
        Assert.Equal(0.25f, ui.levelProgressImage.FillAmount, 5);
    }

    [Fact]
    public void TheFirstPressHidesTheStartScreen()
    {
        var world = new FlowWorld();
        var ui = world.Ui;
        // Checked beforehand so that the hidden state below is a real change.
        Assert.True(ui.tapToPlayObject.ActiveSelf && ui.tapToPlayBtn.ActiveSelf && ui.settingBtn.ActiveSelf);

        ui.OnGameStarted();

        Assert.False(ui.tapToPlayObject.ActiveSelf);
        Assert.False(ui.tapToPlayBtn.ActiveSelf);
        Assert.False(ui.settingBtn.ActiveSelf);
    }

    /// <summary>
    /// With a reward counter of 1 the dialog also offers the tripled coins, 3 * 25 = 75; with 2 the
    /// plain dialog opens and has only the 25.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheLevelCompleteDialogOpensASecondAfterTheWin(int rewardCounter, bool plain)
    {
        var world = new FlowWorld();
        GameController.Score = 25;
        world.Game.REWARD_COUNTER = rewardCounter;

        world.Game.WinGame();
        // Fifty frames of 0.019 reach 0.95 seconds, just short of the delay; five of 0.02 then
        // take it to 1.05.
        world.Wait(0.95f, 0.019f);
        Assert.False(world.Ui.CompleteLvlCoinDialog.ActiveSelf || world.Ui.CompleteLvlCoinDialog2.ActiveSelf);
        world.Wait(0.1f, 0.02f);

        var dialog = plain ? world.Ui.CompleteLvlCoinDialog2 : world.Ui.CompleteLvlCoinDialog;
        Assert.True(dialog.ActiveSelf);
        Assert.False((plain ? world.Ui.CompleteLvlCoinDialog : world.Ui.CompleteLvlCoinDialog2).ActiveSelf);
        Assert.Equal(25, world.Ui.CoinTemp);
        Assert.Equal("25", Label(dialog, 0));
        if (!plain) Assert.Equal("75", Label(dialog, 1));
        Assert.Equal(rewardCounter, world.Prefs.GetInt(PrefsKeys.RewardCounter));
        // The fallback of 9 tells a stored 0 from a missing key, so this proves that the win wrote
        // it.
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.ActiveBallRevive, 9));
    }

    [Fact]
    public void CollectingTheLevelsCoinsPaysThemAndOpensTheWinPanel()
    {
        var world = new FlowWorld(saved: p =>
        {
            p.SetFloat(PrefsKeys.ScoreC, 30f);
            p.SetInt(PrefsKeys.LastLevel, 2);
            p.SetInt(PrefsKeys.PlayerBestScore, 12);
        });
        var ui = world.Ui;
        Assert.Equal("30", ui.GoldCoin.Text);
        GameController.Score = 25;
        world.Game.WinGame();
        // Waits past the one-second delay, since the coins to collect are set up with the dialog.
        world.Wait(1.2f, 0.02f);

        ui.GainBtn();

        // 30 held plus the 25 of this level.
        Assert.Equal(55f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal("55", ui.GoldCoin.Text);
        Assert.False(ui.CompleteLvlCoinDialog.ActiveSelf || ui.CompleteLvlCoinDialog2.ActiveSelf);
        Assert.True(ui.CoinAnimPanel.ActiveSelf);
        Assert.True(ui.winPanel.ActiveSelf);
        // The stored level counts from zero, so 2 reads as "Level 3".
        Assert.Equal("Level 3", ui.levelText.Text);
        Assert.Equal("12", ui.CompleteBestScoreText.Text);
        Assert.Equal("0", ui.CompletResultScoreText.Text);

        // The result count-up takes a second; by now it has reached 25 and the coin animation has
        // closed itself.
        world.Wait(1.1f, 0.02f);
        Assert.False(ui.CoinAnimPanel.ActiveSelf);
        Assert.Equal("25", ui.CompletResultScoreText.Text);
        Assert.Equal("12", ui.CompleteBestScoreText.Text);
    }

    [Fact]
    public void ShareAndCashOutButtonsDoTheirOneThing()
    {
        var world = new FlowWorld();
        world.Ui.ShareButton();
        Assert.Equal([world.Ui.shareMessage], world.Share.Messages);

        world.Ui.OpenPaypalScreen();
        Assert.True(world.Ui.openPaypalScreen.ActiveSelf);
    }

    /// <summary>
    /// Index 0 holds the plain amount and index 1 the tripled one, which only the dialog with the
    /// triple offer has.
    /// </summary>
    private static string Label(GameObject dialog, int index) =>
        dialog.Transform.GetChild(0).GetChild(index).GameObject.GetComponent<UIText>()!.Text;
}
