using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Tavolin;

namespace Spindle.Tests.Platform.Ads;

/// <summary>
/// The ads manager over both simulated networks as the game wires them, their events on the networks' own threads:
/// once warm, requesting, showing and closing every kind of ad makes no garbage, on the main thread or on theirs.
/// </summary>
public sealed class AdCycleAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Runtime runtime = new(NullLog.Instance, 3);
    private readonly SimulatedMobileAds adMob;
    private readonly SimulatedOrviaAds orvia;
    private readonly AdOverlay overlay;
    private readonly AdsManager manager;
    private readonly AdvertisingHandler.RewardedVideoCallback answer;
    private int answers;

    public AdCycleAllocationTests()
    {
        runtime.AddService<IPreferenceStore>(new MemoryPreferenceStore());
        overlay = runtime.Scenes.Persistent.CreateObject("Ad Networks").AddComponent<AdOverlay>();
        overlay.Words = JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance);
        var always = new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.2, loadDelayMax = 0.6, videoSeconds = 1 };
        var settings = new AdsData { testMode = true };
        adMob = new SimulatedMobileAds(overlay, always, 7);
        orvia = new SimulatedOrviaAds(overlay, always.Copy(), 8,
            [settings.androidOrviaAdsBannerID, settings.androidOrviaAdsInterstitialID, settings.androidOrviaAdsRewardedVideoID],
            settings.androidOrviaAdsBannerID, settings.androidOrviaAdsRewardedVideoID);
        runtime.AddService<IMobileAds>(adMob);
        runtime.AddService<IOrviaAds>(orvia);
        manager = runtime.Scenes.Persistent.CreateObject("Ads Manager").AddComponent(new AdsManager { settings = settings });
        answer = _ => answers++;
        Advance(0.1);
    }

    public void Dispose()
    {
        adMob.Dispose();
        orvia.Dispose();
    }

    [Fact]
    public void RequestsShowsAndClosesOfEveryKindOfAdAllocateNothingOnceWarm()
    {
        // Three rounds take each rotation through its three slots; the first ones meet every path for the first time.
        for (var i = 0; i < 6; i++) Round(watch: i % 2 == 0);
        var shownBefore = answers;
        var mainBefore = GC.GetAllocatedBytesForCurrentThread();
        var networksBefore = adMob.EventThreadAllocatedBytes + orvia.EventThreadAllocatedBytes;

        for (var i = 0; i < 6; i++) Round(watch: i % 2 == 0);

        var main = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        var networks = adMob.EventThreadAllocatedBytes + orvia.EventThreadAllocatedBytes - networksBefore;
        Assert.Equal(6, answers - shownBefore);
        Assert.Equal((0L, 0L), (main, networks));
    }

    /// <summary>A banner shown and hidden, an interstitial and a rewarded video each requested, shown and closed.</summary>
    private void Round(bool watch)
    {
        AdsManager.ShowBanner(AdvertisingModules.AdMob);
        AdsManager.ShowBanner(AdvertisingModules.OrviaAds);
        AdsManager.RequestInterstitial(AdvertisingModules.AdMob);
        AdsManager.RequestRewardBasedVideo(AdvertisingModules.AdMob);
        Advance(1);
        AdsManager.HideBanner(AdvertisingModules.AdMob);
        AdsManager.HideBanner(AdvertisingModules.OrviaAds);

        manager.ShowInterstitial(AdvertisingModules.AdMob);
        Assert.True(overlay.IsShowing);
        Advance(0.5);
        overlay.PressClose();
        Advance(0.2);

        manager.ShowRewardBasedVideo(AdvertisingModules.AdMob, answer);
        Assert.True(overlay.IsShowing);
        Advance(watch ? 1.2 : 0.3);
        overlay.PressClose();
        Advance(0.2);
    }

    private void Advance(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
        {
            runtime.Frame(Frame);
            adMob.FlushEvents();
            orvia.FlushEvents();
        }
    }
}
