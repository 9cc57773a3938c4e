namespace Spindle.Platform.Ads;

/// <summary>An AdMob interstitial unit of the simulation: loads once, shows once, with a close button.</summary>
internal sealed class SimulatedInterstitialAd : IInterstitialAd
{
    private readonly SimulatedMobileAds network;
    private AdRequest? request;
    private bool loading;
    private bool loaded;
    private bool used;
    private bool destroyed;

    public SimulatedInterstitialAd(SimulatedMobileAds network) => this.network = network;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    // Nothing in a test ad leads out of the game.
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (loading || loaded || used || destroyed) return;
        this.request = request;
        loading = true;
        network.Load(filled =>
        {
            loading = false;
            if (destroyed) return;
            loaded = filled;
            if (filled) network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            else network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill")));
        });
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || destroyed) return;
        var ad = network.FullScreen(false, request!.NonPersonalized, () => { }, (_, _) => network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)));
        if (!network.Overlay.ShowFullScreen(ad)) return;
        loaded = false;
        used = true;
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy() => destroyed = true;
}
