/*
 * An interstitial whose readiness is set by the test, while loads, shows and destruction are only
 * recorded. Its events discard their subscribers, so code that waits for one of them gets no
 * answer.
 */
using Spindle.Platform.Ads;

namespace Spindle.Tests.Fixtures;

internal sealed class FakeInterstitial : IInterstitialAd
{
    public FakeInterstitial(string unitId) => UnitId = unitId;

    public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public string UnitId { get; }

    /// <summary>
    /// Starts false and changes only when set from outside: LoadAd does not raise it and Show does
    /// not clear it.
    /// </summary>
    public bool Loaded { get; set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest request) => Request = request;

    public bool IsLoaded() => Loaded;

    public void Show() => Shows++;

    public void Destroy() => Destroyed = true;
}
