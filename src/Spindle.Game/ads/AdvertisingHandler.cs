namespace Tavolin;

/// <summary>One ad network behind the ads manager.</summary>
public abstract class AdvertisingHandler
{
    /// <summary>Answers a rewarded video once: true when the reward was earned.</summary>
    public delegate void RewardedVideoCallback(bool hasReward);

    protected AdvertisingHandler(AdvertisingModules moduleType) => this.moduleType = moduleType;

    protected readonly AdvertisingModules moduleType;
    protected AdsData? adsSettings;
    protected RewardedVideoCallback? rewardedVideoCallback;

    public AdvertisingModules ModuleType => moduleType;

    public abstract void Init(AdsData adsSettings);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial();

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback callback);

    public abstract bool IsRewardedVideoLoaded();
}
