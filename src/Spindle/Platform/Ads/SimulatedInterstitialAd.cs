namespace Spindle.Platform.Ads;

/// <summary>
/// An AdMob interstitial unit of the simulation: loads once, shows once, with a close button. A destroyed unit whose
/// load and show are over is made again by the network for the next request, with no listener left on it.
/// </summary>
internal sealed class SimulatedInterstitialAd : IInterstitialAd
{
    private static readonly AdFailedToLoadEventArgs NoFill = new("No fill");

    private readonly SimulatedMobileAds network;
    private readonly FullScreenAd ad;
    private readonly Action<bool> loadDone;
    private readonly Action raiseLoaded;
    private readonly Action raiseFailedToLoad;
    private readonly Action raiseOpening;
    private readonly Action raiseClosed;
    private AdRequest? request;
    private bool loading;
    private bool loaded;
    private bool used;
    private bool showing;
    private bool destroyed;

    public SimulatedInterstitialAd(SimulatedMobileAds network)
    {
        this.network = network;
        loadDone = LoadDone;
        raiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        raiseFailedToLoad = () => OnAdFailedToLoad?.Invoke(this, NoFill);
        raiseOpening = () => OnAdOpening?.Invoke(this, EventArgs.Empty);
        raiseClosed = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
        ad = network.FullScreen(() => { }, (_, _) =>
        {
            showing = false;
            network.Raise(raiseClosed);
        });
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    // Nothing in a test ad leads out of the game.
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    /// <summary>Destroyed, with nothing of its last life still to come: it can be made again.</summary>
    public bool IsFree => destroyed && !loading && !showing;

    /// <summary>Makes the unit new again: not loaded, not used, heard by no one.</summary>
    public void Renew()
    {
        (request, loaded, used, destroyed) = (null, false, false, false);
        (OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdClosed) = (null, null, null, null);
    }

    public void LoadAd(AdRequest request)
    {
        if (loading || loaded || used || destroyed) return;
        this.request = request;
        loading = true;
        network.Load(loadDone);
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || destroyed) return;
        network.Deal(ad, rewarded: false, request!.NonPersonalized);
        if (!network.Overlay.ShowFullScreen(ad)) return;
        loaded = false;
        used = true;
        showing = true;
        network.Raise(raiseOpening);
    }

    public void Destroy() => destroyed = true;

    private void LoadDone(bool filled)
    {
        loading = false;
        if (destroyed) return;
        loaded = filled;
        network.Raise(filled ? raiseLoaded : raiseFailedToLoad);
    }
}
