/*
 * Drives AdMob's banner, interstitial and rewarded-video ads for the game through the platform's
 * SDK interfaces. Init comes first: it stores the settings that every request and unit id is read
 * from, starts the SDK, attaches the rewarded-video handlers and asks for the first video. A load
 * then runs one path: pick the unit id by test mode, rebuild that ad's request from current
 * settings and consent, attach the handlers and load. Results come back as SDK events passed
 * through OnMainThread; those of banners and interstitials are only logged, while rewarded-video
 * events can also answer the callback given to ShowRewardedVideo.
 */
using System.Globalization;
using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;

namespace Tavolin;

/// <summary>
/// AdMob behind the ads manager: one banner view, two interstitial units (the rotation's first and third slots) and
/// the SDK's rewarded-video object, whose events give the pending rewarded callback its one answer. Every request
/// names the test device in test mode and asks for non-personalised ads unless the player consented.
/// SDK events are handled on the main thread, whatever thread raised them.
/// </summary>
public sealed class AdMobHandler : AdvertisingHandler
{
    /// <summary>
    /// Null until the first ShowBanner, so hiding or destroying before then does nothing.
    /// </summary>
    private IBannerView? bannerView;
    private IInterstitialAd? interstitial;
    private IInterstitialAd? interstitial2;
    /// <summary>
    /// Taken from the SDK in Init, not created here, so it is not destroyed and remade between
    /// loads as the interstitials are.
    /// </summary>
    private IRewardBasedVideoAd? rewardBasedVideo;
    private IRewardBasedVideoAd? rewardBasedVideo2;
    private IMobileAds? sdk;

    // Each load's request is built anew from the settings and the consent of that moment, in the kept object of its
    // ad; and the handlers are wrapped for the main thread once, then attached to every new view and unit.
    private readonly AdRequestBuilder requestBuilder = new();
    /// <summary>
    /// Each ad has a request object of its own because a rebuild writes into the object it is
    /// given: with one shared object, loading the second interstitial would rewrite the request
    /// just handed to the first.
    /// </summary>
    private readonly AdRequest bannerRequest;
    private readonly AdRequest interstitialRequest;
    private readonly AdRequest interstitial2Request;
    private readonly AdRequest rewardedVideoRequest;
    private readonly EventHandler<EventArgs> adLoaded;
    private readonly EventHandler<AdFailedToLoadEventArgs> adFailedToLoad;
    private readonly EventHandler<EventArgs> adOpened;
    private readonly EventHandler<EventArgs> adClosed;
    private readonly EventHandler<EventArgs> adLeftApplication;
    private readonly EventHandler<EventArgs> interstitialLoaded;
    private readonly EventHandler<AdFailedToLoadEventArgs> interstitialFailedToLoad;
    private readonly EventHandler<EventArgs> interstitialOpened;
    private readonly EventHandler<EventArgs> interstitialClosed;
    private readonly EventHandler<EventArgs> interstitialLeftApplication;

    /// <summary>
    /// Reads no settings, since there are none before Init. The requests built here are only empty
    /// holders: each load refills its own through CreateAdRequest before the SDK gets it.
    /// </summary>
    public AdMobHandler(AdvertisingModules moduleType)
        : base(moduleType)
    {
        (bannerRequest, interstitialRequest, interstitial2Request, rewardedVideoRequest) = (requestBuilder.Build(), requestBuilder.Build(), requestBuilder.Build(), requestBuilder.Build());
        adLoaded = OnMainThread<EventArgs>(HandleAdLoaded);
        adFailedToLoad = OnMainThread<AdFailedToLoadEventArgs>(HandleAdFailedToLoad);
        adOpened = OnMainThread<EventArgs>(HandleAdOpened);
        adClosed = OnMainThread<EventArgs>(HandleAdClosed);
        adLeftApplication = OnMainThread<EventArgs>(HandleAdLeftApplication);
        interstitialLoaded = OnMainThread<EventArgs>(HandleInterstitialLoaded);
        interstitialFailedToLoad = OnMainThread<AdFailedToLoadEventArgs>(HandleInterstitialFailedToLoad);
        interstitialOpened = OnMainThread<EventArgs>(HandleInterstitialOpened);
        interstitialClosed = OnMainThread<EventArgs>(HandleInterstitialClosed);
        interstitialLeftApplication = OnMainThread<EventArgs>(HandleInterstitialLeftApplication);
    }

    /// <summary>
    /// Guards the order of calls: anything that needs a unit id or builds a request throws here
    /// when it runs before Init, instead of failing later on a null.
    /// </summary>
    private AdsData Settings => adsSettings ?? throw new InvalidOperationException("AdMobHandler is not initialised");

    /// <summary>
    /// Looked up at first use and then kept, so constructing the handler does not need the service
    /// to be registered yet.
    /// </summary>
    private IMobileAds Sdk => sdk ??= Runtime.GetService<IMobileAds>();

    // The manager of this handler's own game: one that another engine left on the thread (a finished test's) has its
    // own rotation, which is not this game's.
    private AdsManager? Manager => AdsManager.instance is { IsDestroyed: false } manager && manager.Runtime == Runtime ? manager : null;

    public override void Init(AdsData adsSettings)
    {
        // The parameter hides the inherited member of the same name, so "this." is needed. It must
        // come before GetAppID, which reads Settings and would throw on a first Init.
        this.adsSettings = adsSettings;
        Sdk.Initialize(GetAppID());
        rewardBasedVideo = Sdk.RewardBasedVideo;
        rewardBasedVideo2 = rewardBasedVideo;
        // Attached before the first RequestRewardedVideo below, so that load's outcome is heard.
        // Each run of Init adds these handlers again to the SDK's object, and they are not removed
        // here, so Init is meant to run once.
        rewardBasedVideo.OnAdLoaded += OnMainThread<EventArgs>(HandleRewardBasedVideoLoaded);
        rewardBasedVideo.OnAdFailedToLoad += OnMainThread<AdFailedToLoadEventArgs>(HandleRewardBasedVideoFailedToLoad);
        rewardBasedVideo.OnAdOpening += OnMainThread<EventArgs>(HandleRewardBasedVideoOpened);
        rewardBasedVideo.OnAdStarted += OnMainThread<EventArgs>(HandleRewardBasedVideoStarted);
        rewardBasedVideo.OnAdRewarded += OnMainThread<Reward>(HandleRewardBasedVideoRewarded);
        rewardBasedVideo.OnAdClosed += OnMainThread<EventArgs>(HandleRewardBasedVideoClosed);
        rewardBasedVideo.OnAdLeavingApplication += OnMainThread<EventArgs>(HandleRewardBasedVideoLeftApplication);
        RequestRewardedVideo();
        Runtime.Log.Info("[AdsManager]: AdMob inited!");
        Runtime.Log.Info($"[AdsManager]: AdMob personalised ads: {Personalised}");
    }

    /// <summary>
    /// Gives the caller a new object, which later loads of this handler's own ads do not rewrite.
    /// </summary>
    public AdRequest CreateAdRequest() => CreateAdRequest(new AdRequest());

    /// <summary>Builds the request of a load again in <paramref name="request"/>.</summary>
    private AdRequest CreateAdRequest(AdRequest request)
    {
        // The builder is shared by all loads, so what the last one added must go first. Without
        // this, a load made before consent would leave "npa" = "1" in place, and a load made after
        // the player consented would still ask for non-personalised ads.
        requestBuilder.Clear();
        if (Settings.testMode) requestBuilder.AddTestDevice("*");
        // With enableGDPR off, Personalised is false whatever consent is stored, so the extra is
        // sent then too.
        if (!Personalised) requestBuilder.AddExtra("npa", "1");
        return requestBuilder.Build(request);
    }

    /// <summary>Personalised ads are asked for only when consent is both asked for and given.</summary>
    private bool Personalised => Settings.enableGDPR && GDPRController.GetGDPRState(Runtime.GetService<IPreferenceStore>());

    public string GetAppID() => Settings.testMode ? Settings.TestandroidAppID : Settings.androidAppID;

    public string GetBannerID() => Settings.testMode ? Settings.TestandroidBannerID : Settings.androidBannerID;

    /// <summary>
    /// Logs at each call, and RequestInterstitial calls it both for its own log line and for the
    /// unit, so repeated lines do not mean repeated requests.
    /// </summary>
    public string GetInterstitialID()
    {
        Runtime.Log.Info($"@Ads GetInterstitialID Test Mode -->{Settings.testMode}");
        return Settings.testMode ? Settings.TestandroidInterstitialID : Settings.androidInterstitialID;
    }

    /// <summary>
    /// In test mode this is the same id as the first unit's; the two differ only with the live
    /// settings.
    /// </summary>
    public string GetInterstitialID2()
    {
        Runtime.Log.Info($"@Ads GetInterstitialID2 Test Mode -->{Settings.testMode}");
        return Settings.testMode ? Settings.TestandroidInterstitialID : Settings.androidInterstitialID2;
    }

    public string GetRewardedVideoID()
    {
        Runtime.Log.Info($"@Ads GetRewardedVideoID Test Mode -->{Settings.testMode}");
        return Settings.testMode ? Settings.TestandroidRewardedVideoID : Settings.androidRewardedVideoID;
    }

    public override void ShowBanner()
    {
        // The field is about to be overwritten; a view left alive here could no longer be reached
        // by HideBanner or DestroyBanner.
        bannerView?.Destroy();
        var size = BannerSize(Settings.adSizeType);
        // Any value other than Top puts the banner at the bottom.
        var position = Settings.adPosition == BannerPosition.Top ? AdPosition.Top : AdPosition.Bottom;
        bannerView = Sdk.CreateBannerView(GetBannerID(), size, position);
        bannerView.OnAdLoaded += adLoaded;
        bannerView.OnAdFailedToLoad += adFailedToLoad;
        bannerView.OnAdOpening += adOpened;
        bannerView.OnAdClosed += adClosed;
        bannerView.OnAdLeavingApplication += adLeftApplication;
        bannerView.LoadAd(CreateAdRequest(bannerRequest));
    }

    /// <summary>The SDK's banner size of that name; a value outside the list gives the standard banner.</summary>
    public static AdSize BannerSize(AdSizeType type) => type switch
    {
        AdSizeType.MediumRectangle => AdSize.MediumRectangle,
        AdSizeType.IABBanner => AdSize.IABBanner,
        AdSizeType.Leaderboard => AdSize.Leaderboard,
        AdSizeType.SmartBanner => AdSize.SmartBanner,
        _ => AdSize.Banner,
    };

    /// <summary>
    /// Hides the view but keeps it. The next ShowBanner does not bring it back: it destroys it and
    /// loads a new one.
    /// </summary>
    public override void HideBanner() => bannerView?.Hide();

    // The field stays set: the next ShowBanner destroys the view again before making a new one.
    public override void DestroyBanner() => bannerView?.Destroy();

    /// <summary>
    /// Replaces both units together, so an interstitial that was loaded but not yet shown is
    /// dropped as well.
    /// </summary>
    public override void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial2?.Destroy();
        Runtime.Log.Info($"@Ads Request Interstitial id : {GetInterstitialID()}");
        // The 1 is only what gets logged when this game has no live manager; the counter itself is
        // not touched.
        Runtime.Log.Info($"@Ads Inter Order no : {(Manager?.InterAdsOrderId ?? 1)}");
        interstitial = MakeInterstitial(GetInterstitialID(), interstitialRequest);
        interstitial2 = MakeInterstitial(GetInterstitialID2(), interstitial2Request);
    }

    /// <summary>The second unit in the rotation's third slot, else the first; the manager moves its counter after this.</summary>
    public override void ShowInterstitial()
    {
        // Without a manager the left side is null, and null == 3 is false, so the first unit is
        // shown. A counter of 1 also gives the first unit, and 3 the second.
        if (Manager?.InterAdsOrderId == 3) interstitial2?.Show();
        else interstitial?.Show();
    }

    public override bool IsInterstitialLoaded() => interstitial is not null && interstitial.IsLoaded();

    public override void RequestRewardedVideo()
    {
        Runtime.Log.Info($"@Ads Request RewardedVideo id : {GetRewardedVideoID()}");
        Runtime.Log.Info($"@Ads Reward Order no : {(Manager?.RewardAdsOrderId ?? 1)}");
        // The unit id goes with each load, unlike an interstitial's, which is fixed when the ad is
        // created.
        rewardBasedVideo?.LoadAd(CreateAdRequest(rewardedVideoRequest), GetRewardedVideoID());
    }

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        // The callback is registered before the video is shown, so that an event raised by the
        // show finds it waiting.
        BeginRewardedShow(callback);
        rewardBasedVideo?.Show();
    }

    public override bool IsRewardedVideoLoaded() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded();

    public void HandleAdLoaded(object? sender, EventArgs args) => Echo("[AdsManager]: HandleAdLoaded event received");

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Runtime.Log.Info($"[AdsManager]: HandleFailedToReceiveAd event received with message: {args.Message}");

    public void HandleAdOpened(object? sender, EventArgs args) => Echo("[AdsManager]: HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Echo("[AdsManager]: HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Echo("[AdsManager]: HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Echo("[AdsManager]: HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Runtime.Log.Info($"[AdsManager]: HandleInterstitialFailedToLoad event received with message: {args.Message}");

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Echo("[AdsManager]: HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args) => Echo("[AdsManager]: HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Echo("[AdsManager]: HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Echo("[AdsManager]: HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // A failed load counts as no reward, so a caller still waiting is told false.
        AnswerRewarded(false);
        Runtime.Log.Info($"[AdsManager]: HandleRewardBasedVideoFailedToLoad event received with message: {args.Message}");
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Echo("[AdsManager]: HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Echo("[AdsManager]: HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        // The answer says only that the reward was earned; the amount and type go no further than
        // the log.
        AnswerRewarded(true);
        Runtime.Log.Info(CultureInfo.InvariantCulture, $"[AdsManager]: HandleRewardBasedVideoRewarded event received for {args.Amount} {args.Type}");
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // A close also comes after a video that earned its reward, so this relies on the answer
        // given first being the one that counts: true from the reward, then this false changes
        // nothing. A video closed early has had no answer yet and gets false.
        AnswerRewarded(false);
        Echo("[AdsManager]: HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Echo("[AdsManager]: HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// Handlers go on before LoadAd so the result of the load is not missed. The ad is returned
    /// while it may still be loading. Both units share these handlers, which ignore the sender, so
    /// the log does not tell which unit raised an event.
    /// </summary>
    private IInterstitialAd MakeInterstitial(string unitId, AdRequest request)
    {
        var ad = Sdk.CreateInterstitial(unitId);
        ad.OnAdLoaded += interstitialLoaded;
        ad.OnAdFailedToLoad += interstitialFailedToLoad;
        ad.OnAdOpening += interstitialOpened;
        ad.OnAdClosed += interstitialClosed;
        ad.OnAdLeavingApplication += interstitialLeftApplication;
        ad.LoadAd(CreateAdRequest(request));
        return ad;
    }

    private void Echo(string line) => Runtime.Log.Info(line);
}
