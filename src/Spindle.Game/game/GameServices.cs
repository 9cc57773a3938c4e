using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Tavolin;

/// <summary>The services the game reaches the machine through; <see cref="GameRuntime"/> registers them all.</summary>
public sealed record GameServices
{
    public required IPreferenceStore Prefs { get; init; }

    public required IAudioManager Audio { get; init; }

    public required IVibration Vibration { get; init; }

    public required ISceneLoader Loader { get; init; }

    public required IShareService Share { get; init; }

    public required IWebLinks Links { get; init; }

    public required IClock Clock { get; init; }

    /// <summary>The desktop's clipboard; null where none can be reached.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Where finished attempts are kept; null: they are not recorded (tests, replays).</summary>
    public ReplayStore? Replays { get; init; }

    /// <summary>Shows a recorded attempt; null: the start screen offers none.</summary>
    public IReplayViewer? ReplayViewer { get; init; }

    /// <summary>The ad networks the ads manager rotates through; with none, every ad call shows nothing.</summary>
    public IReadOnlyList<AdvertisingHandler> AdNetworks { get; init; } = [];

    /// <summary>The AdMob SDK its handler drives; needed only with an <see cref="AdMobHandler"/> among the networks.</summary>
    public IMobileAds? MobileAds { get; init; }

    /// <summary>The second network's SDK; needed only with an <see cref="OrviaAdsHandler"/> among the networks.</summary>
    public IOrviaAds? OrviaAds { get; init; }

    /// <summary>Where the networks show their full-screen ads, for the autoplay bot; null without networks.</summary>
    public IAdScreen? AdScreen { get; init; }
}
