/*
 * Stands in for an ad network in tests: each overridden request appends its own name to one shared
 * Calls list, so a test can check both which calls came and their order. Readiness queries are
 * logged too and answer with whatever the test last set. Nothing is loaded or played.
 */
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>A network whose readiness a test sets; records what it was asked and the interstitial counter at each show.</summary>
internal sealed class ScriptedNetwork : AdvertisingHandler
{
    public ScriptedNetwork(AdvertisingModules module) : base(module)
    {
    }

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    public List<string> Calls { get; } = new();

    /// <summary>The manager's interstitial counter as this network saw it while showing.</summary>
    public List<int> CounterAtShow { get; } = new();

    /// <summary>
    /// Null until the first ShowRewardedVideo, then the latest callback. It is kept but not invoked
    /// here, so the test decides if and how the video ends.
    /// </summary>
    public RewardedVideoCallback? Handed { get; private set; }

    public override void Init(AdsData settings)
    {
        adsSettings = settings;
        Calls.Add("Init");
    }

    public override void ShowBanner() => Calls.Add("ShowBanner");

    public override void HideBanner() => Calls.Add("HideBanner");

    public override void DestroyBanner() => Calls.Add("DestroyBanner");

    public override void RequestInterstitial() => Calls.Add("RequestInterstitial");

    public override void ShowInterstitial()
    {
        Calls.Add("ShowInterstitial");
        // Reads the static manager, so AdsManager.instance must be set before a show.
        CounterAtShow.Add(AdsManager.instance!.InterAdsOrderId);
    }

    public override bool IsInterstitialLoaded()
    {
        Calls.Add("IsInterstitialLoaded");
        return InterstitialReady;
    }

    public override void RequestRewardedVideo() => Calls.Add("RequestRewardedVideo");

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        Calls.Add("ShowRewardedVideo");
        Handed = callback;
    }

    public override bool IsRewardedVideoLoaded()
    {
        Calls.Add("IsRewardedVideoLoaded");
        return RewardedReady;
    }
}
