/*
 * Loads and shows are counted without raising any event; the test plays the network's part by
 * calling the Raise methods in the order it wants to simulate. Handlers run before a Raise method
 * returns, and raising with no subscriber does nothing. The loaded event is the exception: its
 * subscribers are dropped.
 */
using Spindle.Platform.Ads;

namespace Spindle.Tests.Fixtures;

/// <summary>AdMob's rewarded-video object, driven by the test: each Raise runs on the calling thread, as an SDK's would on its own.</summary>
internal sealed class FakeRewardedVideo : IRewardBasedVideoAd
{
    public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// Ready from the start, and neither loading nor showing changes it; a test sets it to false to
    /// simulate a missing video.
    /// </summary>
    public bool Loaded { get; set; } = true;

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public AdRequest? Request { get; private set; }

    /// <summary>
    /// Only the latest request is kept, and the unit id is not recorded.
    /// </summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        Loads++;
        Request = request;
    }

    public bool IsLoaded() => Loaded;

    public void Show() => Shows++;

    public void RaiseFailed() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill"));

    /// <summary>
    /// Raises opening before started, so handlers see the two in that order from one call.
    /// </summary>
    public void RaiseOpened()
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }

    public void RaiseRewarded() => OnAdRewarded?.Invoke(this, new Reward("reward", 1));

    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void RaiseLeft() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
