namespace Tavolin;

/// <summary>
/// The ads settings: which network serves what, the app's ids on both networks, test mode, whether consent is
/// asked for, and how banners look. Shared by every reader and never changed while the game runs. The values
/// here are those of a newly made asset; the shipped ones are in Content/ads.json.
/// </summary>
public sealed class AdsData
{
    public AdvertisingModules bannerType = AdvertisingModules.AdMob;
    public AdvertisingModules interstitialType = AdvertisingModules.AdMob;
    public AdvertisingModules rewardedVideoType = AdvertisingModules.AdMob;
    public AdsFrequensy adsFrequensy = new();

    public string androidOrviaAdsAppID = "1234567";
    public string IOSOrviaAdsAppID = "1234567";
    public string androidOrviaAdsBannerID = "banner";
    public string IOSOrviaAdsBannerID = "banner";
    public string androidOrviaAdsInterstitialID = "video";
    public string IOSOrviaAdsInterstitialID = "video";
    public string androidOrviaAdsRewardedVideoID = "rewardedVideo";
    public string IOSOrviaAdsRewardedVideoID = "rewardedVideo";

    // The app's own AdMob ids are set per deployment; AdMob's published test ids serve in test mode.
    public string androidAppID = "";
    public string IOSAppID = "";
    public string TestandroidAppID = "ca-app-pub-3940256099942544~3347511713";
    public string TestIOSAppID = "ca-app-pub-3940256099942544~1458002511";
    public string androidBannerID = "";
    public string IOSBannerID = "";
    public string TestandroidBannerID = "ca-app-pub-3940256099942544/6300978111";
    public string TestIOSBannerID = "ca-app-pub-3940256099942544/2934735716";
    public string androidInterstitialID = "";
    public string IOSInterstitialID = "";
    public string TestandroidInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public string TestIOSInterstitialID = "ca-app-pub-3940256099942544/4411468910";

    /// <summary>AdMob's second interstitial unit outside test mode (the third slot of the rotation); a deployment value.</summary>
    public string androidInterstitialID2 = "";

    public string androidRewardedVideoID = "";
    public string IOSRewardedVideoID = "";
    public string TestandroidRewardedVideoID = "ca-app-pub-3940256099942544/5224354917";
    public string TestIOSRewardedVideoID = "ca-app-pub-3940256099942544/1712485313";

    public bool testMode;
    public bool enableGDPR;

    /// <summary>The privacy-policy page the consent panel links to; empty leaves the consent screen's own address.</summary>
    public string privacyLink = "";

    public AdSizeType adSizeType = AdSizeType.Banner;
    public BannerPosition adPosition = BannerPosition.Bottom;
}
