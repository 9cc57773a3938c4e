namespace Spindle.Platform.Ads;

/// <summary>The simulated behaviour of both ad networks, from the "simulation" block of ads.json.</summary>
public sealed class AdsSimulation
{
    public AdNetworkSimulation AdMob = new();
    public AdNetworkSimulation OrviaAds = new();
}
