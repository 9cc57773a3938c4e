namespace Spindle.Platform.Ads;

/// <summary>
/// The AdMob SDK as the game uses it. Every event of the objects it makes may be raised on a thread of the SDK's own.
/// </summary>
public interface IMobileAds
{
    void Initialize(string appId);

    /// <summary>A banner view that shows itself once it has loaded.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The SDK's one rewarded-video object of the app.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}
