/*
 * Runs the same checks over five rewarded offers, each named by a string. BringTo plays the game
 * up to the named offer and returns the action that takes it, so a test decides when, and how
 * often, to press. Taking an offer shows a video and leaves a pending reward in Ads, which
 * Ads.Answer settles as paid or unpaid. The tests cover the request for the next video, repeated
 * presses, a scene reload with a video still out, and a press with no video ready.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>Every rewarded offer, paid or not, asks for the next video once its own has answered: the video it used is gone.</summary>
public sealed class RewardedOfferTests
{
    public static TheoryData<string, bool> Offers()
    {
        var data = new TheoryData<string, bool>();
        // These names are the case labels of BringTo, whose default branch serves "keep the
        // coins"; a new offer needs a case there and an entry in OfferNames too.
        foreach (var offer in new[] { "continue", "revive", "double the gift", "triple the coins", "keep the coins" })
        {
            data.Add(offer, true);
            data.Add(offer, false);
        }

        return data;
    }

    public static TheoryData<string> OfferNames() => new("continue", "revive", "double the gift", "triple the coins", "keep the coins");

    [Theory]
    [MemberData(nameof(Offers))]
    public void AnAnsweredOfferAsksForTheNextVideo(string offer, bool paid)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.FirstDialog, 1));
        // The second pair of parentheses takes the offer that BringTo has prepared.
        BringTo(world, offer)();
        Assert.False(world.Ads.RewardedReady);
        // Counted after the offer is taken, so that only a request caused by the answer can raise
        // the number.
        var requests = world.Ads.CountOf("RequestRewardedVideo");

        world.Ads.Answer(paid);

        Assert.Equal(requests + 1, world.Ads.CountOf("RequestRewardedVideo"));
        // The request must also be the last call made, so nothing else is asked of the ads after
        // it.
        Assert.Equal("RequestRewardedVideo", world.Ads.Calls[^1]);
    }

    [Theory]
    [MemberData(nameof(OfferNames))]
    public void AnOfferPressedAgainBeforeItsVideoAnswersShowsNoSecondVideoAndPaysOnce(string offer)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.FirstDialog, 1));
        var take = BringTo(world, offer);
        take();
        // Kept to compare by reference: a second press must leave this very callback waiting, not
        // put an equal one in its place.
        var first = world.Ads.PendingReward;

        // The video has closed and another is ready, but the network's answer is still on its way.
        world.Ads.RewardedReady = true;
        take();

        Assert.Equal(1, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.Same(first, world.Ads.PendingReward);
        // The repeated press is ignored silently; the notice is only for an offer that finds no
        // video.
        Assert.Null(world.Ui.notice.Shown);

        world.Ads.Answer(true);
        Assert.Equal(1, world.Game.REWARD_COUNTER);
    }

    [Fact]
    public void AVideoStillOutWhenTheSceneLoadsAgainDoesNotHoldUpTheNextAttemptsOffer()
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.FirstDialog, 1));
        BringTo(world, "revive")();
        // This reward is deliberately left unanswered, so it is still pending when the scene loads
        // again.
        var first = world.Ads.PendingReward;

        // The same controller serves the next attempt: its offer must still show a video of its own.
        world.Reload();
        world.Ads.RewardedReady = true;
        BringTo(world, "revive")();

        // The count runs on across the reload: one video from each attempt.
        Assert.Equal(2, world.Ads.CountOf("ShowRewardedVideo"));
        Assert.NotSame(first, world.Ads.PendingReward);
    }

    [Theory]
    [MemberData(nameof(OfferNames))]
    public void WithNoVideoReadyAnOfferSaysSoAndStaysAsItWas(string offer)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.FirstDialog, 1));
        var take = BringTo(world, offer);
        world.Ads.RewardedReady = false;
        // The snapshot is taken after BringTo and before the press, so any panel the press opens
        // or closes shows up as a difference.
        var open = OpenObjects(world);
        // The save count is compared as well, because writing the same coins again would leave the
        // balance equal and go unnoticed.
        var (coins, saves) = (world.Prefs.GetFloat(PrefsKeys.ScoreC), world.Prefs.SaveCount);

        take();

        Assert.Equal(RewardedOffer.NoVideoKey, world.Ui.notice.Shown);
        Assert.Equal(open, OpenObjects(world));
        Assert.Equal((coins, saves), (world.Prefs.GetFloat(PrefsKeys.ScoreC), world.Prefs.SaveCount));
        Assert.Null(world.Ads.PendingReward);

        // The notice goes by itself, and the offer can be taken again.
        world.Wait(Notice.ShowSeconds + 0.05f);
        Assert.Null(world.Ui.notice.Shown);
        world.Ads.RewardedReady = true;
        take();
        Assert.NotNull(world.Ads.PendingReward);
    }

    // Every part of the interface on show, the notice line aside.
    private static List<string> OpenObjects(FlowWorld world)
    {
        var open = new List<string>();
        void Walk(GameObject o, string path)
        {
            // An inactive object ends its branch, so children of a closed panel are left out even
            // when their own flag is on. The notice is skipped because the press is meant to show
            // it.
            if (!o.ActiveSelf || o == world.Ui.notice.GameObject) return;
            // The full path keeps objects of the same name apart, as with two buttons called
            // "Close" under different cards.
            open.Add(path + o.Name);
            foreach (var child in o.Transform.Children) Walk(child.GameObject, path + o.Name + "/");
        }

        Walk(world.Layout.Canvas.GameObject, "");
        return open;
    }

    /// <summary>Brings the game to <paramref name="offer"/>; what it gives back takes the offer.</summary>
    private static Action BringTo(FlowWorld world, string offer)
    {
        // The score is set before GameOver or WinGame, which act on it. Scores 25, 30 and 37 all
        // reach the revive limit of ten.
        switch (offer)
        {
            case "continue":
                GameController.Score = 25;
                world.Game.GameOver();
                // Wrapped in a lambda because the button takes an argument, while the other offers
                // are plain methods returned as they are.
                return () => world.Game.ReplayLevelButton(true);
            case "revive":
                GameController.Score = 30;
                world.Game.GameOver();
                return world.Game.ReviveAdsButton;
            case "double the gift":
                return world.Game.AddDubbleScoreC;
            case "triple the coins":
                world.Game.AddScoreC();
                GameController.Score = 25;
                world.Game.WinGame();
                // The triple offer sits in the win dialog, which opens only after this delay.
                world.Wait(1.05f);
                return world.Ui.Get3xCoin;
            default:
                GameController.Score = 37;
                world.Game.GameOver();
                // The coins are offered only once the revive is skipped, so the revive panel has
                // to come up first.
                world.Ui.SkipRevive();
                return world.Ui.KeepThisCoin;
        }
    }
}
