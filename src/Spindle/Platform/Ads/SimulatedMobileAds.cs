namespace Spindle.Platform.Ads;

/// <summary>
/// A working stand-in for the AdMob SDK: banner views, interstitials and the one rewarded-video object load after a
/// delay or fail to fill, show test ads of our own on the overlay, and raise their events on the network's thread.
/// </summary>
public sealed class SimulatedMobileAds : SimulatedAdNetwork, IMobileAds
{
    private readonly SimulatedRewardBasedVideoAd rewardBasedVideo;

    // Every request destroys two interstitials and makes two, every scene a banner view: the destroyed ones are made
    // again rather than left as garbage.
    private readonly List<SimulatedInterstitialAd> interstitials = new();
    private readonly List<SimulatedBannerView> bannerViews = new();

    public SimulatedMobileAds(AdOverlay overlay, AdNetworkSimulation simulation, int seed)
        : base("AdMob", overlay, simulation, seed) => rewardBasedVideo = new SimulatedRewardBasedVideoAd(this);

    /// <summary>The application id the game started the SDK with; empty before.</summary>
    public string AppId { get; private set; } = "";

    public IRewardBasedVideoAd RewardBasedVideo => rewardBasedVideo;

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = bannerViews.Find(v => v.IsFree) ?? Add(bannerViews, new SimulatedBannerView(this));
        view.Renew(size, position);
        return view;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var unit = interstitials.Find(u => u.IsFree) ?? Add(interstitials, new SimulatedInterstitialAd(this));
        unit.Renew();
        return unit;
    }

    private static T Add<T>(List<T> made, T item)
    {
        made.Add(item);
        return item;
    }
}
