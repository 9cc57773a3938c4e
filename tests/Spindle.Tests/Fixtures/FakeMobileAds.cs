using Spindle.Platform.Ads;

namespace Spindle.Tests.Fixtures;

/// <summary>An AdMob SDK whose events a test raises, from whatever thread it likes; records what it was asked.</summary>
internal sealed class FakeMobileAds : IMobileAds
{
    public string? AppId { get; private set; }

    public List<FakeBannerView> Banners { get; } = new();

    public List<FakeInterstitial> Interstitials { get; } = new();

    public FakeRewardedVideo Video { get; } = new();

    public IRewardBasedVideoAd RewardBasedVideo => Video;

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBannerView(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }
}
