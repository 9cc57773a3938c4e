/*
 * Records initialization, shows and banner calls as text lines in one list, so a test can check
 * their order and arguments together. Metadata, the listener and the banner position are kept
 * apart from that list.
 */
using Spindle.Platform.Ads;

namespace Spindle.Tests.Fixtures;

/// <summary>The second network's SDK for tests: readiness by placement, and a record of everything sent to it.</summary>
internal sealed class FakeOrviaAds : IOrviaAds
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The test fills this set; showing a placement does not take it out, so it stays ready until
    /// the test removes it.
    /// </summary>
    public HashSet<string> Ready { get; } = new();

    public List<OrviaMetaData> MetaData { get; } = new();

    public IOrviaAdsListener? Listener { get; private set; }

    public OrviaBannerPosition? BannerPosition { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    public bool DebugMode { get; private set; }

    public string Version => "test";

    /// <summary>
    /// Keeps one listener: a later call replaces the earlier one.
    /// </summary>
    public void AddListener(IOrviaAdsListener listener) => Listener = listener;

    public void Initialize(string gameId, bool testMode)
    {
        // Booleans are written as True or False, so an expected line ends in a capitalized word.
        Calls.Add($"Initialize {gameId} {testMode}");
        IsInitialized = true;
        DebugMode = testMode;
    }

    public void SetMetaData(OrviaMetaData metaData) => MetaData.Add(metaData);

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    public void Show(string placementId) => Calls.Add("Show " + placementId);

    public void ShowBanner(string placementId) => Calls.Add("ShowBanner " + placementId);

    public void HideBanner(bool destroy) => Calls.Add("HideBanner " + destroy);

    public void SetBannerPosition(OrviaBannerPosition position) => BannerPosition = position;
}
