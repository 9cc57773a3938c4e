/*
 * Runs one theory over five offers, each answered once with a reward and once without. Open drives
 * a fresh FlowWorld through the controller and UI calls that lead to an offer and take it; the
 * test then answers through the fake ad handler and looks at the calls it recorded.
 */
namespace Spindle.Tests.Flow;

/// <summary>Every rewarded offer, paid or not, asks for the next video once its own has answered: the video it used is gone.</summary>
public sealed class RewardedOfferTests
{
    public static TheoryData<string, bool> Offers()
    {
        var data = new TheoryData<string, bool>();
        foreach (var offer in new[] { "continue", "revive", "double the gift", "triple the coins", "keep the coins" })
        {
            // Five offers with two outcomes give ten cases. Each name must match a case in Open,
            // which does nothing for any other.
            data.Add(offer, true);
            data.Add(offer, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void AnAnsweredOfferAsksForTheNextVideo(string offer, bool paid)
    {
        var world = new FlowWorld(saved: p => p.SetInt(PrefsKeys.FirstDialog, 1));
        Open(world, offer);
        // Shows that taking the offer used up the loaded video, so the request checked below is
        // needed.
        Assert.False(world.Ads.RewardedReady);
        // Counted after the offer is open, so requests made at start-up or on the way there stay
        // out of the comparison.
        var requests = world.Ads.CountOf("RequestRewardedVideo");

        world.Ads.Answer(paid);

        Assert.Equal(requests + 1, world.Ads.CountOf("RequestRewardedVideo"));
        // The request must also be the last ad call that the answer sets off.
        Assert.Equal("RequestRewardedVideo", world.Ads.Calls[^1]);
    }

    /// <summary>Brings the game to <paramref name="offer"/> and takes it, so its video is on screen.</summary>
    private static void Open(FlowWorld world, string offer)
    {
        switch (offer)
        {
            case "continue":
                // Score is static and outlives a world, so this case sets its own value before
                // ending the game.
                GameController.Score = 25;
                world.Game.GameOver();
                world.Game.ReplayLevelButton(true);
                break;
            case "revive":
                GameController.Score = 30;
                world.Game.GameOver();
                world.Game.ReviveAdsButton();
                break;
            case "double the gift":
                world.Game.AddDubbleScoreC();
                break;
            case "triple the coins":
                world.Game.AddScoreC();
                GameController.Score = 25;
                world.Game.WinGame();
                world.Wait(1.05f);
                world.Ui.Get3xCoin();
                break;
            case "keep the coins":
                GameController.Score = 37;
                world.Game.GameOver();
                // Turning down the revive comes first, so the video is taken for the coins and not
                // for the revive.
                world.Ui.SkipRevive();
                world.Ui.KeepThisCoin();
                break;
        }
    }
}
