using Tavolin;

/// <summary>
/// How every rewarded offer of the game (continue, revive, double the gift, triple the coins, keep the coins) asks
/// for its video: once the video has answered, paid or not, the next one is asked for, so the offer that follows
/// can be paid. With no video ready nothing is shown, nothing answers and the offer stays as it was.
/// </summary>
public static class RewardedOffer
{
    public static void Show(AdvertisingHandler.RewardedVideoCallback answer) =>
        AdsManager.instance?.ShowRewardBasedVideo(AdvertisingModules.AdMob, hasReward =>
        {
            answer(hasReward);
            AdsManager.RequestRewardBasedVideo(AdsManager.Settings.rewardedVideoType);
        });
}
