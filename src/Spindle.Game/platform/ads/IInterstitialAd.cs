/*
 * The contract for a full-screen ad: handlers are attached, LoadAd ends in OnAdLoaded or
 * OnAdFailedToLoad, and IsLoaded tells whether Show has something to present.
 */
namespace Spindle.Platform.Ads;

/// <summary>One AdMob interstitial unit: loads once, shows once.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
