using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>An ad network with an interstitial and a rewarded video ready; showing one uses it up. Records what it was asked.</summary>
internal sealed class FakeAdHandler : AdvertisingHandler
{
    public FakeAdHandler() : base(AdvertisingModules.AdMob)
    {
    }

    public List<string> Calls { get; } = new();

    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>The answer the game is waiting for from the last rewarded video shown.</summary>
    public RewardedVideoCallback? PendingReward { get; private set; }

    public int CountOf(string call) => Calls.Count(c => c == call);

    public override void Init(AdsData settings) => adsSettings = settings;

    public override void ShowBanner() => Calls.Add("ShowBanner");

    public override void HideBanner() => Calls.Add("HideBanner");

    public override void DestroyBanner() => Calls.Add("DestroyBanner");

    public override void RequestInterstitial() => Calls.Add("RequestInterstitial");

    public override void ShowInterstitial()
    {
        Calls.Add("ShowInterstitial");
        InterstitialReady = false;
    }

    public override bool IsInterstitialLoaded() => InterstitialReady;

    public override void RequestRewardedVideo() => Calls.Add("RequestRewardedVideo");

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        Calls.Add("ShowRewardedVideo");
        RewardedReady = false;
        PendingReward = callback;
    }

    public override bool IsRewardedVideoLoaded() => RewardedReady;

    /// <summary>The network's answer to the video on screen.</summary>
    public void Answer(bool hasReward)
    {
        var callback = PendingReward ?? throw new InvalidOperationException("no rewarded video is showing");
        PendingReward = null;
        callback(hasReward);
    }
}
