/*
 * A banner that keeps what it was created with and notes the latest load request and whether it
 * was destroyed. Its events accept subscribers and drop them, so no handler is ever called.
 */
using Spindle.Platform.Ads;

namespace Spindle.Tests.Fixtures;

internal sealed class FakeBannerView : IBannerView
{
    public FakeBannerView(string unitId, AdSize size, AdPosition position) => (UnitId, Size, Position) = (unitId, size, position);

    // Banners load or fail in other tests, over the simulated network.
    public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>
    /// Null until LoadAd is called; a second load overwrites the first.
    /// </summary>
    public AdRequest? Request { get; private set; }

    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request) => Request = request;

    /// <summary>
    /// Hiding leaves no trace, so a test cannot observe it through this object.
    /// </summary>
    public void Hide()
    {
    }

    public void Destroy() => Destroyed = true;
}
