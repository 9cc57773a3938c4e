namespace Spindle.Platform.Ads;

/// <summary>An AdMob banner: it appears once loaded, until hidden or destroyed.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    void Hide();

    void Destroy();
}
