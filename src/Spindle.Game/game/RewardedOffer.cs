using Tavolin;

/// <summary>
/// How every rewarded offer of the game (continue, revive, double the gift, triple the coins, keep the coins) asks
/// for its video: once the video has answered, paid or not, the next one is asked for, so the offer that follows
/// can be paid. With no video ready nothing is shown, nothing answers and the offer stays as it was; the notice
/// line says so, or the press would seem lost.
/// </summary>
public static class RewardedOffer
{
    public const string NoVideoKey = "notice.no_video";

    // The attempt whose video is out and not yet answered. The network's answer comes a few frames after its video
    // closes, while the offer's button is back on screen: a second press then would show a second video and pay the
    // offer twice. Kept per attempt (the controller and its scene's load: one controller serves every attempt), so a
    // scene reload never leaves a new attempt waiting for an old answer.
    [ThreadStatic]
    private static (GameController? Controller, int Load) waitingIn;

    public static void Show(AdvertisingHandler.RewardedVideoCallback answer)
    {
        var controller = GameController.instance;
        var attempt = (controller, controller?.Scene.Loads ?? 0);
        if (controller is not null && waitingIn == attempt) return;

        waitingIn = attempt;
        AdsManager.instance?.ShowRewardBasedVideo(AdvertisingModules.AdMob, hasReward =>
        {
            if (waitingIn == attempt) waitingIn = default;
            answer(hasReward);
            AdsManager.RequestRewardBasedVideo(AdsManager.Settings.rewardedVideoType);
        });

        // The manager shows a video whenever either network has one ready, as it has just told.
        var shown = AdsManager.instance is not null && (AdsManager.FBRewardIsReady || AdsManager.AdmobRewardIsReady);
        if (shown) return;
        if (waitingIn == attempt) waitingIn = default;
        UIController.Instance.notice.Say(NoVideoKey);
    }
}
