using Spindle.Engine;

namespace Tavolin;

/// <summary>
/// The one way the game reaches the ad networks. Banners go to the network the caller names; interstitials and
/// rewarded videos are served in a fixed rotation of three slots (AdMob's first unit, the second network, AdMob's
/// second unit), falling back to the other network when the slot's own has nothing loaded. The module table is
/// process-wide and empty until a manager starts, so a call that comes earlier finds no handler and does nothing.
/// The statics are the game thread's own: the game has one, and tests that run games side by side have one each.
/// </summary>
public sealed class AdsManager : Component
{
    [ThreadStatic]
    public static AdsManager? instance;

    // Empty until a manager starts; rebuilt by every manager that starts.
    [ThreadStatic]
    private static Dictionary<AdvertisingModules, AdvertisingHandler>? advertisingLink;

    private static readonly AdsData NoSettings = new();

    // Requests go to the networks in start-up order.
    private static readonly AdvertisingModules[] StartOrder = { AdvertisingModules.AdMob, AdvertisingModules.OrviaAds };

    [ThreadStatic]
    public static bool FBInterIsReady;

    [ThreadStatic]
    public static bool AdmobInterIsReady;

    [ThreadStatic]
    public static bool FBRewardIsReady;

    [ThreadStatic]
    public static bool AdmobRewardIsReady;

    public AdsData? settings;

    /// <summary>The handlers in start-up order; the manager owns them.</summary>
    public AdvertisingHandler[] advertisingModules =
    {
        new AdMobHandler(AdvertisingModules.AdMob),
        new OrviaAdsHandler(AdvertisingModules.OrviaAds),
    };

    public int InterAdsOrderId = 1;
    public int RewardAdsOrderId = 1;

    /// <summary>The active manager's settings (those of a newly made asset while none is active).</summary>
    public static AdsData Settings => instance?.settings ?? NoSettings;

    public static bool IsModuleActive(AdvertisingModules advertisingModules) => Link.ContainsKey(advertisingModules);

    /// <summary>Asks every network that has no interstitial loaded for one, AdMob first; a loaded one is left alone.</summary>
    public static void RequestInterstitial(AdvertisingModules advertisingModules)
    {
        Echo("@Ads RequestInterstitial Call");
        foreach (var module in StartOrder)
            if (Link.TryGetValue(module, out var h) && !h.IsInterstitialLoaded()) h.RequestInterstitial();
    }

    /// <summary>Asks every network that has no rewarded video loaded for one, AdMob first.</summary>
    public static void RequestRewardBasedVideo(AdvertisingModules advertisingModules)
    {
        Echo("@Ads RequestRewardBasedVideo Call");
        foreach (var module in StartOrder)
            if (Link.TryGetValue(module, out var h) && !h.IsRewardedVideoLoaded()) h.RequestRewardedVideo();
    }

    public static bool IsInterstitialLoaded(AdvertisingModules advertisingModules) =>
        Link.TryGetValue(advertisingModules, out var h) && h.IsInterstitialLoaded();

    public static bool IsRewardBasedVideoLoaded(AdvertisingModules advertisingModules) =>
        Link.TryGetValue(advertisingModules, out var h) && h.IsRewardedVideoLoaded();

    public static void ShowBanner(AdvertisingModules advertisingModules)
    {
        if (Link.TryGetValue(advertisingModules, out var h)) h.ShowBanner();
    }

    public static void HideBanner(AdvertisingModules advertisingModules)
    {
        if (Link.TryGetValue(advertisingModules, out var h)) h.HideBanner();
    }

    public static void DestroyBanner(AdvertisingModules advertisingModules)
    {
        if (Link.TryGetValue(advertisingModules, out var h)) h.DestroyBanner();
    }

    /// <summary>Shows an interstitial from the rotation; the argument does not choose the network.</summary>
    public void ShowInterstitial(AdvertisingModules advertisingModules)
    {
        var orvia = Handler(AdvertisingModules.OrviaAds);
        var admob = Handler(AdvertisingModules.AdMob);
        FBInterIsReady = orvia?.IsInterstitialLoaded() ?? false;
        AdmobInterIsReady = admob?.IsInterstitialLoaded() ?? false;
        Log.Info($"@Ads Orvia Inter Is Ready : {FBInterIsReady}");
        Log.Info($"@Ads Admob Inter Is Ready : {AdmobInterIsReady}");

        switch (InterAdsOrderId)
        {
            case 2:
                if (FBInterIsReady) { ShowInter("@Ads Inter Show orvia", orvia!, 3); return; }
                Log.Info("@Ads orvia Inter isn't Available In Editor");
                if (AdmobInterIsReady) ShowInter("@Ads Inter Show Admob 1", admob!, 2);
                return;
            case 3:
                if (AdmobInterIsReady) { ShowInter("@Ads Inter Show Admob 2", admob!, 1); return; }
                Log.Info("@Ads 2 Inter isn't Available In Editor");
                if (FBInterIsReady) ShowInter("@Ads Inter Show orvia", orvia!, 3);
                return;
            default:
                if (AdmobInterIsReady) { ShowInter("@Ads Inter Show Admob 1", admob!, 2); return; }
                Log.Info("@Ads 1 Inter isn't Available In Editor");
                if (FBInterIsReady) ShowInter("@Ads Inter Show orvia", orvia!, 3);
                return;
        }
    }

    /// <summary>
    /// Shows a rewarded video from the rotation and hands it <paramref name="callback"/>; the argument does not choose
    /// the network. With no video ready nothing is shown and the callback is never called.
    /// </summary>
    public void ShowRewardBasedVideo(AdvertisingModules advertisingModules, AdvertisingHandler.RewardedVideoCallback callback)
    {
        var orvia = Handler(AdvertisingModules.OrviaAds);
        var admob = Handler(AdvertisingModules.AdMob);
        FBRewardIsReady = orvia?.IsRewardedVideoLoaded() ?? false;
        AdmobRewardIsReady = admob?.IsRewardedVideoLoaded() ?? false;
        Log.Info($"@Ads Orvia Reward Is Ready : {FBRewardIsReady}");
        Log.Info($"@Ads Admob Reward Is Ready : {AdmobRewardIsReady}");

        switch (RewardAdsOrderId)
        {
            case 2:
                if (FBRewardIsReady) { ShowReward("@Ads Reward Show Orvia", orvia!, callback, 3); return; }
                Log.Info("@Ads orvia Reward isn't Available In Editor");
                if (AdmobRewardIsReady) ShowReward("@Ads Reward Show Admob 1", admob!, callback, 3);
                return;
            case 3:
                if (AdmobRewardIsReady) { ShowReward("@Ads Reward Show Admob 2", admob!, callback, 1); return; }
                Log.Info("@Ads 2 Reward isn't Available In Editor");
                if (FBRewardIsReady) ShowReward("@Ads Reward Show Orvia", orvia!, callback, 1);
                return;
            default:
                if (AdmobRewardIsReady) { ShowReward("@Ads Reward Show Admob 1", admob!, callback, 2); return; }
                Log.Info("@Ads 1 Reward isn't Available In Editor");
                if (FBRewardIsReady) ShowReward("@Ads Reward Show Orvia", orvia!, callback, 2);
                return;
        }
    }

    protected override void Awake()
    {
        // A manager of another engine (a finished test's) no longer counts.
        if (instance is { IsDestroyed: false } other && other != this && other.Runtime == Runtime)
        {
            Log.Warning("@Ads Module already exists!");
            GameObject.RemoveComponent(this);
            return;
        }

        if (settings is null)
        {
            Log.Warning("@Ads Settings don't exist!");
            GameObject.RemoveComponent(this);
            return;
        }

        instance = this;
    }

    protected override void Start()
    {
        advertisingLink = new Dictionary<AdvertisingModules, AdvertisingHandler>(ModuleComparer.Instance);
        foreach (var handler in advertisingModules)
        {
            handler.Bind(Runtime);
            handler.Init(settings!);
            advertisingLink[handler.ModuleType] = handler;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static Dictionary<AdvertisingModules, AdvertisingHandler> Link => advertisingLink ??= new(ModuleComparer.Instance);

    private static AdvertisingHandler? Handler(AdvertisingModules module) => Link.GetValueOrDefault(module);

    private static void Echo(string line) => instance?.Log.Info(line);

    // The AdMob handler reads the counter while it shows, so the counter moves only after the show has returned.
    private void ShowInter(string line, AdvertisingHandler handler, int next)
    {
        Log.Info(line);
        handler.ShowInterstitial();
        InterAdsOrderId = next;
    }

    private void ShowReward(string line, AdvertisingHandler handler, AdvertisingHandler.RewardedVideoCallback callback, int next)
    {
        Log.Info(line);
        handler.ShowRewardedVideo(callback);
        RewardAdsOrderId = next;
    }

    /// <summary>
    /// Compares modules as the numbers they are: the default comparer of an enumeration, in the code compiled ahead
    /// for the download, boxes both sides of every look-up.
    /// </summary>
    private sealed class ModuleComparer : IEqualityComparer<AdvertisingModules>
    {
        public static readonly ModuleComparer Instance = new();

        public bool Equals(AdvertisingModules x, AdvertisingModules y) => x == y;

        public int GetHashCode(AdvertisingModules module) => (int)module;
    }
}
