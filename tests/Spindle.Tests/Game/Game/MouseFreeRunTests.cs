using Spindle.Tests.Fixtures;
using Act = Spindle.Tests.Game.Game.MouseFreePlayer.Act;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// The whole game without a mouse, once by keyboard alone and once by gamepad alone: a first launch, the consent,
/// the welcome gift, the settings, the cash-out, three levels, a loss through the revive offer, keeping the coins and
/// continuing, a revive for a video, and buying a ball.
/// </summary>
public sealed class MouseFreeRunTests
{
    private const float Budget = 60f * 20f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeGameIsPlayedThroughWithoutAMouse(bool pad)
    {
        var game = new WholeGame(seed: 3, autoplay: false, adsPreset: "always");
        var p = new MouseFreePlayer(game, pad);

        p.WaitForPanel("Card");
        Assert.Equal("Agree Button", p.Focus);
        p.Tap(Act.Press);
        Assert.Equal(1, game.Prefs.GetInt(PrefsKeys.Gdpr));

        p.WaitForPanel("First Launch Gift Card");
        Assert.Equal("Collect", p.Focus);
        p.Tap(Act.Press);
        SettleStartPanels(p);
        Assert.True(game.Prefs.GetFloat(PrefsKeys.ScoreC) >= 30f);

        Settings(p, game);
        CashOut(p);

        var story = new Story();
        while (game.Prefs.GetInt(PrefsKeys.LastLevel) < 3) Step(p, story, reckless: false);
        Assert.Equal(0, story.Deaths);

        // Past the first dozen smashes of an attempt the smash key is held into whatever comes, until the ball breaks.
        while (!(story.KeptCoins && story.Continued && story.RevivedForVideo)) Step(p, story, reckless: GameController.Score >= 12);

        // Won through to a fresh start screen, where the shop is.
        var attempt = p.Parts!.Scene.Loads;
        while (p.Parts is not { } parts || parts.Scene.Loads == attempt || p.Top is not null || !parts.Ui.Controller.tapToPlayObject.ActiveSelf)
            Step(p, story, reckless: false);
        BuyABall(p, game);
        var score = GameController.Score;
        for (var i = 0; i < 120; i++) p.PlayFrame(reckless: false);
        Assert.True(GameController.Score > score, "Space or A no longer smashes after the shop");
        var told = game.Log.Lines.Select(l => l.Message).ToList();
        var order = new[] { "Level 3 won", " lost", "KeepThisCoin", "ReplayLevelButton: continue", "ReviveAdsButton" }
            .Select(m => told.FindIndex(t => t.Contains(m, StringComparison.Ordinal))).ToList();
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), $"the story ran out of order ({string.Join(", ", order)}): {story}");
    }

    private static void Settings(MouseFreePlayer p, WholeGame game)
    {
        p.FocusOn("Settings Button");
        p.Tap(Act.Press);
        p.WaitForPanel("Settings Card");
        Assert.Equal("Music Row", p.Focus);
        p.Tap(Act.Press);
        p.FocusOn("Vibration Row");
        p.Tap(Act.Press);
        p.Tap(Act.Back);

        Assert.Null(p.Top);
        Assert.Null(p.Focus);
        Assert.Equal(0f, game.Audio.MusicVolume);
        Assert.Equal("False", game.Prefs.GetString("settings_vibration"));
    }

    private static void CashOut(MouseFreePlayer p)
    {
        p.FocusOn("Cash Out Button");
        p.Tap(Act.Press);
        p.WaitForPanel("Cash Out Card");
        Assert.Equal("Request Payout", p.Focus);
        p.Tap(Act.Press);
        p.WaitForPanel("Paypal Card");
        Assert.Equal("Email", p.Focus);
        if (p.Pad)
        {
            // Nothing typed: Confirm keeps the form up, and B backs out of the form and the screen.
            p.FocusOn("Confirm");
            p.Tap(Act.Press);
            Assert.Equal("Paypal Card", p.Top);
            p.Tap(Act.Back);
            Assert.Equal("Cash Out Card", p.Top);
            p.Tap(Act.Back);
        }
        else
        {
            p.Type("me@example.com");
            // Enter in a text box goes on to the next one.
            p.Tap(Act.Press);
            Assert.Equal("Email Again", p.Focus);
            p.Type("me@example.com");
            p.Tap(Act.Next);
            Assert.Equal("Confirm", p.Focus);
            p.Tap(Act.Press);
        }

        Assert.Null(p.Top);
        Assert.Null(p.Focus);
    }

    private static void BuyABall(MouseFreePlayer p, WholeGame game)
    {
        Assert.True(game.Prefs.GetFloat(PrefsKeys.ScoreC) >= 100f, $"only {game.Prefs.GetFloat(PrefsKeys.ScoreC)} coins for the shop");
        p.FocusOn("Shop Button");
        p.Tap(Act.Press);
        p.WaitForPanel("Shop Card");
        Assert.Equal("Ball Card 0", p.Focus);
        p.FocusOn("Ball Card 3");
        p.Tap(Act.Press);
        p.WaitFor(() => p.Top is null, "the shop closing");
        Assert.Equal(3, game.Prefs.GetInt(PrefsKeys.ActiveBall));
    }

    /// <summary>The day's gifts of a scene start, whichever come up, until the start screen is clear.</summary>
    private static void SettleStartPanels(MouseFreePlayer p)
    {
        for (var quiet = 0; quiet < 30;)
        {
            if (p.Top is null)
            {
                quiet++;
                p.Frame();
                continue;
            }

            quiet = 0;
            Answer(p, new Story());
        }
    }

    /// <summary>One frame of play, or the answer to the panel that is up.</summary>
    private static void Step(MouseFreePlayer p, Story story, bool reckless)
    {
        Assert.True(p.Frames < Budget / MouseFreePlayer.FrameLength, $"the run took too long: {story}, on screen {p.Top}");
        if (p.Top is null) p.PlayFrame(reckless);
        else Answer(p, story);
    }

    private static void Answer(MouseFreePlayer p, Story story)
    {
        var top = p.Top!;
        switch (top)
        {
            case "Ad Screen":
                p.SitThroughAd();
                return;
            case "Revive By Ball Card":
                p.Frame();
                return;
            case "Daily Gift Card":
                // The plain way on: Double would wait for a video.
                p.FocusOn("Collect");
                break;
            case "Revive Card" when !story.KeptCoins:
                story.Deaths++;
                p.WaitFor(() => p.Parts!.Ui.Controller.skipReviveButton.ActiveSelf, "the revive's Skip");
                p.FocusOn("Skip Revive");
                break;
            case "Revive Card":
                story.Deaths++;
                Assert.Equal("Revive Button", p.Focus);
                story.RevivedForVideo = true;
                break;
            case "Dead Coin Card":
                Assert.Equal("Keep Coins", p.Focus);
                story.KeptCoins = true;
                break;
            case "Game Over Card":
                Assert.Equal("Continue", p.Focus);
                story.Continued |= story.KeptCoins && GameController.Score > 10;
                break;
        }

        p.Tap(Act.Press);
        p.WaitFor(() => p.Top != top, $"an answer to {top}", 10f);
    }

    private sealed class Story
    {
        public int Deaths;
        public bool KeptCoins;
        public bool Continued;
        public bool RevivedForVideo;

        public override string ToString() => $"{Deaths} deaths, kept coins {KeptCoins}, continued {Continued}, revived {RevivedForVideo}";
    }
}
