namespace Spindle.Platform.Ads;

/// <summary>
/// An AdMob banner view of the simulation: once loaded it shows its strip until hidden or destroyed. A destroyed view
/// whose load is over is made again by the network for the next banner, with no listener left on it.
/// </summary>
internal sealed class SimulatedBannerView : IBannerView
{
    private static readonly AdFailedToLoadEventArgs NoFill = new("No fill");

    private readonly SimulatedMobileAds network;
    private readonly Action<bool> loadDone;
    private readonly Action raiseLoaded;
    private readonly Action raiseFailedToLoad;
    private AdSize size = AdSize.Banner;
    private AdPosition position;
    private AdRequest? request;
    private int loads;
    private bool hidden;
    private bool destroyed;

    public SimulatedBannerView(SimulatedMobileAds network)
    {
        this.network = network;
        loadDone = LoadDone;
        raiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        raiseFailedToLoad = () => OnAdFailedToLoad?.Invoke(this, NoFill);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    // A test banner is never opened: nothing leaves the game from it.
    public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    /// <summary>Destroyed, with no load of its last life still to come: it can be made again.</summary>
    public bool IsFree => destroyed && loads == 0;

    /// <summary>Makes the view new again, of this size and place: not hidden, heard by no one.</summary>
    public void Renew(AdSize size, AdPosition position)
    {
        (this.size, this.position, request, hidden, destroyed) = (size, position, null, false, false);
        (OnAdLoaded, OnAdFailedToLoad) = (null, null);
    }

    public void LoadAd(AdRequest request)
    {
        this.request = request;
        loads++;
        network.Load(loadDone);
    }

    public void Hide()
    {
        hidden = true;
        if (!destroyed) network.Overlay.HideBanner(network.Name);
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        network.Overlay.HideBanner(network.Name);
    }

    private void LoadDone(bool filled)
    {
        loads--;
        if (destroyed) return;
        if (!filled)
        {
            network.Raise(raiseFailedToLoad);
            return;
        }

        if (!hidden) network.Overlay.ShowBanner(network.Name, AdCreative.Pick(network.Random), size.Width, size.Height, position == AdPosition.Top, request!.NonPersonalized);
        network.Raise(raiseLoaded);
    }
}
