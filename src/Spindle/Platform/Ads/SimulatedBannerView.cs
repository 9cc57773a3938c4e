namespace Spindle.Platform.Ads;

/// <summary>An AdMob banner view of the simulation: once loaded it shows its strip until hidden or destroyed.</summary>
internal sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedMobileAds network;
    private readonly AdSize size;
    private readonly AdPosition position;
    private AdRequest? request;
    private bool hidden;
    private bool destroyed;

    public SimulatedBannerView(SimulatedMobileAds network, AdSize size, AdPosition position)
    {
        this.network = network;
        this.size = size;
        this.position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    // A test banner is never opened: nothing leaves the game from it.
    public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        this.request = request;
        network.Load(filled =>
        {
            if (destroyed) return;
            if (!filled)
            {
                network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill")));
                return;
            }

            if (!hidden) network.Overlay.ShowBanner(network.Name, AdCreative.Pick(network.Random), size.Width, size.Height, position == AdPosition.Top, request.NonPersonalized);
            network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        });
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
}
