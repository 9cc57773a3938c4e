using Spindle.Engine;
using Tavolin;

namespace Spindle.Platform.Ads;

/// <summary>
/// Both simulated ad networks and the overlay they draw on, made once per run among the program's persistent
/// objects and handed to the game as its ad SDKs (<see cref="AddTo"/>).
/// </summary>
public sealed class SimulatedAdNetworks : IDisposable
{
    private SimulatedAdNetworks(AdOverlay overlay, SimulatedMobileAds adMob, SimulatedOrviaAds orvia)
    {
        Overlay = overlay;
        AdMob = adMob;
        Orvia = orvia;
    }

    public AdOverlay Overlay { get; }

    public SimulatedMobileAds AdMob { get; }

    public SimulatedOrviaAds Orvia { get; }

    /// <summary>The game's services with both networks behind their handlers.</summary>
    public GameServices AddTo(GameServices services) => services with
    {
        AdNetworks = [new AdMobHandler(AdvertisingModules.AdMob), new OrviaAdsHandler(AdvertisingModules.OrviaAds)],
        MobileAds = AdMob,
        OrviaAds = Orvia,
        AdScreen = Overlay,
    };

    /// <param name="preset">A named behaviour (<see cref="AdsPreset"/>) in place of the content's, or null.</param>
    public static SimulatedAdNetworks Install(Runtime runtime, GameContent content, string? preset, int seed)
    {
        var simulation = preset is null ? content.AdsSimulation : AdsPreset.Apply(preset, content.AdsSimulation);
        var overlay = runtime.Scenes.Persistent.CreateObject("Ad Networks").AddComponent<AdOverlay>();
        overlay.Words = content.Localization;
        var ads = content.Ads;
        var adMob = new SimulatedMobileAds(overlay, simulation.AdMob, seed ^ 0xAD);
        var orvia = new SimulatedOrviaAds(overlay, simulation.OrviaAds, seed ^ 0x0A,
            new[] { ads.androidOrviaAdsBannerID, ads.androidOrviaAdsInterstitialID, ads.androidOrviaAdsRewardedVideoID },
            ads.androidOrviaAdsBannerID, ads.androidOrviaAdsRewardedVideoID);
        runtime.Log.Info($"Ad networks simulated: {preset ?? "as in ads.json"}");
        return new SimulatedAdNetworks(overlay, adMob, orvia);
    }

    public void Dispose()
    {
        AdMob.Dispose();
        Orvia.Dispose();
    }
}
