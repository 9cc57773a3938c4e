namespace Tavolin;

/// <summary>The ads settings: which network serves what, and how banners look.</summary>
public sealed class AdsData
{
    public AdvertisingModules bannerType = AdvertisingModules.AdMob;
    public AdvertisingModules interstitialType = AdvertisingModules.AdMob;
    public AdvertisingModules rewardedVideoType = AdvertisingModules.AdMob;
    public AdsFrequensy adsFrequensy = new();
    public bool testMode;
    public bool enableGDPR;
    public AdSizeType adSizeType = AdSizeType.Banner;
    public BannerPosition adPosition = BannerPosition.Bottom;
}
