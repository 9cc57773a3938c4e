using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;

namespace Tavolin;

/// <summary>
/// The second ad network behind the ads manager. Its SDK readies placements by itself once started, so the request
/// operations do nothing; ads are shown by placement name and a finished rewarded-video placement answers the pending
/// callback. The SDK's reports are handled on the main thread, whatever thread delivered them.
/// </summary>
public sealed class OrviaAdsHandler : AdvertisingHandler, IOrviaAdsListener
{
    private IOrviaAds? sdk;

    public OrviaAdsHandler(AdvertisingModules moduleType)
        : base(moduleType)
    {
    }

    private AdsData Settings => adsSettings ?? throw new InvalidOperationException("OrviaAdsHandler is not initialised");

    private IOrviaAds Sdk => sdk ??= Runtime.GetService<IOrviaAds>();

    public string GetOrviaAdsAppID() => Settings.androidOrviaAdsAppID;

    public string GetOrviaAdsBannerID() => Settings.androidOrviaAdsBannerID;

    public string GetOrviaAdsInterstitialID() => Settings.androidOrviaAdsInterstitialID;

    public string GetOrviaAdsRewardedVideoID() => Settings.androidOrviaAdsRewardedVideoID;

    public override void Init(AdsData adsSettings)
    {
        this.adsSettings = adsSettings;
        Sdk.AddListener(this);
        Sdk.Initialize(GetOrviaAdsAppID(), adsSettings.testMode);
        if (adsSettings.enableGDPR)
        {
            var consent = new OrviaMetaData("gdpr");
            consent.Set("consent", GDPRController.GetGDPRState(Runtime.GetService<IPreferenceStore>()).ToString());
            Sdk.SetMetaData(consent);
            Runtime.Log.Info($"[AdsManager]: Orvia Ads consent: {consent.Values["consent"]}");
        }

        Sdk.SetBannerPosition(adsSettings.adPosition == BannerPosition.Top ? OrviaBannerPosition.TopCenter : OrviaBannerPosition.BottomCenter);
        Runtime.Log.DebugError($"[AdsManager]: Orvia Ads initialized: {Sdk.IsInitialized}");
        Runtime.Log.Info($"[AdsManager]: Orvia Ads is supported: {Sdk.IsSupported}");
        Runtime.Log.Info($"[AdsManager]: Orvia Ads test mode enabled: {Sdk.DebugMode}");
        Runtime.Log.Info($"[AdsManager]: Orvia Ads version: {Sdk.Version}");
    }

    public override void ShowBanner() => Sdk.ShowBanner(GetOrviaAdsBannerID());

    public override void HideBanner() => Sdk.HideBanner(false);

    public override void DestroyBanner() => Sdk.HideBanner(true);

    public override void RequestInterstitial()
    {
    }

    public override void RequestRewardedVideo()
    {
    }

    public override void ShowInterstitial() => Sdk.Show(GetOrviaAdsInterstitialID());

    public override bool IsInterstitialLoaded() => Sdk.IsReady(GetOrviaAdsInterstitialID());

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        BeginRewardedShow(callback);
        Sdk.Show(GetOrviaAdsRewardedVideoID());
    }

    public override bool IsRewardedVideoLoaded() => Sdk.IsReady(GetOrviaAdsRewardedVideoID());

    public void OnOrviaAdsReady(string placementId) => Post(() => Echo("[AdsManager]: OnOrviaAdsReady - " + placementId));

    public void OnOrviaAdsDidError(string message) => Post(() => Echo("[AdsManager]: OnOrviaAdsDidError - " + message));

    public void OnOrviaAdsDidStart(string placementId) => Post(() => Echo("[AdsManager]: OnOrviaAdsDidStart - " + placementId));

    public void OnOrviaAdsDidFinish(string placementId, ShowResult showResult) => Post(() =>
    {
        Echo("[AdsManager]: OnOrviaAdsDidFinish - " + placementId + ". Result - " + showResult);
        // Only the rewarded placement pays: a finished interstitial must not answer a rewarded callback.
        if (placementId == GetOrviaAdsRewardedVideoID()) AnswerRewarded(showResult == ShowResult.Finished);
    });

    private void Post(Action action) => PostFromNetwork(action);

    private void Echo(string line) => Runtime.Log.Info(line);
}
