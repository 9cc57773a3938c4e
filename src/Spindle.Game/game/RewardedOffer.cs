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

    public static void Show(AdvertisingHandler.RewardedVideoCallback answer)
    {
        AdsManager.instance?.ShowRewardBasedVideo(AdvertisingModules.AdMob, hasReward =>
        {
            answer(hasReward);
            AdsManager.RequestRewardBasedVideo(AdsManager.Settings.rewardedVideoType);
        });

        // The manager shows a video whenever either network has one ready, as it has just told.
        var shown = AdsManager.instance is not null && (AdsManager.FBRewardIsReady || AdsManager.AdmobRewardIsReady);
        if (!shown) UIController.Instance.notice.Say(NoVideoKey);
    }
}
