/*
 * Carries one rewarded video through load, show, reward and close, the same object serving request
 * after request. LoadAd asks the network, LoadDone records the answer in the loading and loaded
 * flags, and Show spends the loaded ad on the overlay. Events go out through network.Raise with
 * delegates kept from the constructor. Nothing here reloads by itself, so after a show or a failed
 * fill the caller must call LoadAd again.
 */
namespace Spindle.Platform.Ads;

/// <summary>
/// AdMob's rewarded-video object in the simulation: a countdown video that pays at its end, before its close, and
/// can be skipped (closed without the reward) or break off by itself.
/// </summary>
internal sealed class SimulatedRewardBasedVideoAd : IRewardBasedVideoAd
{
    private static readonly AdFailedToLoadEventArgs NoFill = new("No fill");
    private static readonly Reward Paid = new("reward", 1);

    private readonly SimulatedMobileAds network;
    private readonly FullScreenAd ad;
    private readonly Action<bool> loadDone;
    private readonly Action raiseLoaded;
    private readonly Action raiseFailedToLoad;
    private readonly Action raiseStarted;
    private readonly Action raiseRewarded;
    private readonly Action raiseClosed;
    private AdRequest? request;
    private bool loading;
    private bool loaded;

    public SimulatedRewardBasedVideoAd(SimulatedMobileAds network)
    {
        this.network = network;
        loadDone = LoadDone;
        raiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        raiseFailedToLoad = () => OnAdFailedToLoad?.Invoke(this, NoFill);
        raiseStarted = () =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        };
        raiseRewarded = () => OnAdRewarded?.Invoke(this, Paid);
        raiseClosed = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
        // Both closing flags are dropped, so listeners can tell a skipped or broken-off video only
        // by OnAdClosed arriving without OnAdRewarded.
        ad = network.FullScreen(() => network.Raise(raiseRewarded), (_, _) => network.Raise(raiseClosed));
    }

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
        // A call while a load is pending or an ad is waiting raises no event, and the earlier
        // request's NonPersonalized choice stays in force.
        if (loading || loaded) return;
        this.request = request;
        loading = true;
        network.Load(loadDone);
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        network.Deal(ad, rewarded: true, request!.NonPersonalized);
        // When the overlay refuses, loaded stays true, so the same ad can be shown later without
        // another LoadAd.
        if (!network.Overlay.ShowFullScreen(ad)) return;
        loaded = false;
        network.Raise(raiseStarted);
    }

    private void LoadDone(bool filled)
    {
        loading = false;
        loaded = filled;
        network.Raise(filled ? raiseLoaded : raiseFailedToLoad);
    }
}
