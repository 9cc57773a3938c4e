using Spindle.Engine;
using Spindle.Engine.Logging;

namespace Tavolin;

/// <summary>
/// The one way the game reaches the ad networks. The static operations look the network up in the module
/// table; a network that is not in it is simply not asked, so with no handlers every call shows nothing.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    private static readonly Dictionary<AdvertisingModules, AdvertisingHandler> advertisingLink = new();

    public AdsData settings = new();

    public AdvertisingHandler[] advertisingModules = Array.Empty<AdvertisingHandler>();

    public static AdsData Settings => instance?.settings ?? new AdsData();

    public static bool IsModuleActive(AdvertisingModules advertisingModules) => advertisingLink.ContainsKey(advertisingModules);

    public static void RequestInterstitial(AdvertisingModules advertisingModules)
    {
        Echo("@Ads RequestInterstitial Call");
        foreach (var module in Order)
            if (advertisingLink.TryGetValue(module, out var h) && !h.IsInterstitialLoaded()) h.RequestInterstitial();
    }

    public static void RequestRewardBasedVideo(AdvertisingModules advertisingModules)
    {
        Echo("@Ads RequestRewardBasedVideo Call");
        foreach (var module in Order)
            if (advertisingLink.TryGetValue(module, out var h) && !h.IsRewardedVideoLoaded()) h.RequestRewardedVideo();
    }

    public static bool IsInterstitialLoaded(AdvertisingModules advertisingModules) =>
        advertisingLink.TryGetValue(advertisingModules, out var h) && h.IsInterstitialLoaded();

    public static bool IsRewardBasedVideoLoaded(AdvertisingModules advertisingModules) =>
        advertisingLink.TryGetValue(advertisingModules, out var h) && h.IsRewardedVideoLoaded();

    public static void ShowBanner(AdvertisingModules advertisingModules)
    {
        if (advertisingLink.TryGetValue(advertisingModules, out var h)) h.ShowBanner();
    }

    public static void HideBanner(AdvertisingModules advertisingModules)
    {
        if (advertisingLink.TryGetValue(advertisingModules, out var h)) h.HideBanner();
    }

    public static void DestroyBanner(AdvertisingModules advertisingModules)
    {
        if (advertisingLink.TryGetValue(advertisingModules, out var h)) h.DestroyBanner();
    }

    public static void ShowInterstitial(AdvertisingModules advertisingModules)
    {
        foreach (var module in Order)
            if (advertisingLink.TryGetValue(module, out var h) && h.IsInterstitialLoaded()) { h.ShowInterstitial(); return; }
    }

    /// <summary>Shows a rewarded video from the first network that has one; with none ready the callback is never called.</summary>
    public static void ShowRewardBasedVideo(AdvertisingModules advertisingModules, AdvertisingHandler.RewardedVideoCallback callback)
    {
        foreach (var module in Order)
            if (advertisingLink.TryGetValue(module, out var h) && h.IsRewardedVideoLoaded()) { h.ShowRewardedVideo(callback); return; }
    }

    protected override void Awake()
    {
        instance = this;
        advertisingLink.Clear();
        foreach (var handler in advertisingModules)
        {
            handler.Init(settings);
            advertisingLink[handler.ModuleType] = handler;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static readonly AdvertisingModules[] Order = { AdvertisingModules.AdMob, AdvertisingModules.OrviaAds };

    private static void Echo(string line) => instance?.Log.Info(line);
}
