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

    // The SDK's reports, each on its way to the main thread through its own kept queue.
    private readonly NetworkReports<string> ready;
    private readonly NetworkReports<string> error;
    private readonly NetworkReports<string> started;
    private readonly NetworkReports<(string Placement, ShowResult Result)> finished;

    public OrviaAdsHandler(AdvertisingModules moduleType)
        : base(moduleType)
    {
        ready = ReportsOnMainThread<string>(placementId => Runtime.Log.Info($"[AdsManager]: OnOrviaAdsReady - {placementId}"));
        error = ReportsOnMainThread<string>(message => Runtime.Log.Info($"[AdsManager]: OnOrviaAdsDidError - {message}"));
        started = ReportsOnMainThread<string>(placementId => Runtime.Log.Info($"[AdsManager]: OnOrviaAdsDidStart - {placementId}"));
        finished = ReportsOnMainThread<(string Placement, ShowResult Result)>(Finished);
    }

    /// <summary>
    /// Until Init has stored the settings, anything that needs a placement name throws, readiness
    /// checks included, instead of reporting that no ad is loaded.
    /// </summary>
    private AdsData Settings => adsSettings ?? throw new InvalidOperationException("OrviaAdsHandler is not initialised");

    /// <summary>
    /// Looked up on first use and then kept, because no engine is bound yet while the constructor
    /// runs.
    /// </summary>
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
        // Must come before Show: a report raised while Show runs then finds this callback pending
        // and carries the new show's serial, so it is not taken for a stale one.
        BeginRewardedShow(callback);
        Sdk.Show(GetOrviaAdsRewardedVideoID());
    }

    public override bool IsRewardedVideoLoaded() => Sdk.IsReady(GetOrviaAdsRewardedVideoID());

    public void OnOrviaAdsReady(string placementId) => ready.Raised(placementId);

    public void OnOrviaAdsDidError(string message) => error.Raised(message);

    public void OnOrviaAdsDidStart(string placementId) => started.Raised(placementId);

    public void OnOrviaAdsDidFinish(string placementId, ShowResult showResult) => finished.Raised((placementId, showResult));

    private void Finished((string Placement, ShowResult Result) report)
    {
        Runtime.Log.Info($"[AdsManager]: OnOrviaAdsDidFinish - {report.Placement}. Result - {ResultName(report.Result)}");
        // Only the rewarded placement pays: a finished interstitial must not answer a rewarded callback.
        if (report.Placement == GetOrviaAdsRewardedVideoID()) AnswerRewarded(report.Result == ShowResult.Finished);
    }

    // The result's name as the log writes it, without making it anew at every show.
    private static string ResultName(ShowResult result) => result switch
    {
        ShowResult.Finished => nameof(ShowResult.Finished),
        ShowResult.Skipped => nameof(ShowResult.Skipped),
        ShowResult.Failed => nameof(ShowResult.Failed),
        _ => result.ToString(),
    };
}
