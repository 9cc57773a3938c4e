namespace Spindle.Platform.Ads;

/// <summary>
/// The second ad network's SDK as the game uses it: it readies its placements by itself once initialised and
/// reports to its listeners, possibly on a thread of its own.
/// </summary>
public interface IOrviaAds
{
    void AddListener(IOrviaAdsListener listener);

    void Initialize(string gameId, bool testMode);

    void SetMetaData(OrviaMetaData metaData);

    bool IsReady(string placementId);

    void Show(string placementId);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner; with <paramref name="destroy"/> it is also thrown away.</summary>
    void HideBanner(bool destroy);

    void SetBannerPosition(OrviaBannerPosition position);

    bool IsInitialized { get; }

    bool IsSupported { get; }

    bool DebugMode { get; }

    string Version { get; }
}
