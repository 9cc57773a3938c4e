namespace Spindle.Platform.Ads;

/// <summary>
/// AdMob's rewarded-video object in the simulation: a countdown video that pays at its end, before its close, and
/// can be skipped (closed without the reward) or break off by itself.
/// </summary>
internal sealed class SimulatedRewardBasedVideoAd : IRewardBasedVideoAd
{
    private readonly SimulatedMobileAds network;
    private AdRequest? request;
    private bool loading;
    private bool loaded;

    public SimulatedRewardBasedVideoAd(SimulatedMobileAds network) => this.network = network;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    // Nothing in a test ad leads out of the game.
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (loading || loaded) return;
        this.request = request;
        loading = true;
        network.Load(filled =>
        {
            loading = false;
            loaded = filled;
            if (filled) network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            else network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill")));
        });
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        var ad = network.FullScreen(
            true,
            request!.NonPersonalized,
            () => network.Raise(() => OnAdRewarded?.Invoke(this, new Reward("reward", 1))),
            (_, _) => network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)));
        if (!network.Overlay.ShowFullScreen(ad)) return;
        loaded = false;
        network.Raise(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
    }
}
