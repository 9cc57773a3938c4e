namespace Spindle.Platform.Ads;

/// <summary>
/// A working stand-in for the AdMob SDK: banner views, interstitials and the one rewarded-video object load after a
/// delay or fail to fill, show test ads of our own on the overlay, and raise their events on the network's thread.
/// </summary>
public sealed class SimulatedMobileAds : SimulatedAdNetwork, IMobileAds
{
    private readonly SimulatedRewardBasedVideoAd rewardBasedVideo;

    public SimulatedMobileAds(AdOverlay overlay, AdNetworkSimulation simulation, int seed)
        : base("AdMob", overlay, simulation, seed) => rewardBasedVideo = new SimulatedRewardBasedVideoAd(this);

    /// <summary>The application id the game started the SDK with; empty before.</summary>
    public string AppId { get; private set; } = "";

    public IRewardBasedVideoAd RewardBasedVideo => rewardBasedVideo;

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this);
}
