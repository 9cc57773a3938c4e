namespace Spindle.Platform.Ads;

/// <summary>
/// A working stand-in for the second network's SDK. Once initialised it readies its placements by itself, again after
/// every show and after a failed fill; it shows placements by name as test ads of our own and reports to its
/// listeners on the network's thread.
/// </summary>
public sealed class SimulatedOrviaAds : SimulatedAdNetwork, IOrviaAds
{
    /// <summary>Seconds before a placement that failed to fill is tried again.</summary>
    public const double RetrySeconds = 5.0;

    private readonly List<IOrviaAdsListener> listeners = new();
    private readonly Dictionary<string, bool> ready = new();
    private readonly string bannerPlacement;
    private readonly string rewardedPlacement;
    private string? bannerWanted;
    private OrviaBannerPosition bannerPosition = OrviaBannerPosition.BottomCenter;

    /// <param name="placements">The placements of the game on this network; <paramref name="rewardedPlacement"/> pays, <paramref name="bannerPlacement"/> is a strip.</param>
    public SimulatedOrviaAds(AdOverlay overlay, AdNetworkSimulation simulation, int seed, IEnumerable<string> placements, string bannerPlacement, string rewardedPlacement)
        : base("Orvia Ads", overlay, simulation, seed)
    {
        foreach (var p in placements) ready[p] = false;
        this.bannerPlacement = bannerPlacement;
        this.rewardedPlacement = rewardedPlacement;
    }

    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    public bool DebugMode { get; private set; }

    public string Version => "2.1.0-simulated";

    private readonly Dictionary<string, OrviaMetaData> metaData = new();

    public void AddListener(IOrviaAdsListener listener) => listeners.Add(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        DebugMode = testMode;
        foreach (var placement in ready.Keys.ToArray()) Prepare(placement);
    }

    public void SetMetaData(OrviaMetaData metaData) => this.metaData[metaData.Category] = metaData;

    // Personal ads only with the player's consent handed over; without it every ad is non-personalised.
    private bool NonPersonalized => !(metaData.TryGetValue("gdpr", out var gdpr) && gdpr.Values.GetValueOrDefault("consent") == "True");

    public bool IsReady(string placementId) => ready.GetValueOrDefault(placementId);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Report(l => l.OnOrviaAdsDidError($"Placement '{placementId}' is not ready"));
            Report(l => l.OnOrviaAdsDidFinish(placementId, ShowResult.Failed));
            return;
        }

        var ad = FullScreen(placementId == rewardedPlacement, NonPersonalized, () => { }, (watched, brokeOff) =>
        {
            var result = brokeOff ? ShowResult.Failed : watched ? ShowResult.Finished : ShowResult.Skipped;
            Report(l => l.OnOrviaAdsDidFinish(placementId, result));
            Prepare(placementId);
        });
        if (!Overlay.ShowFullScreen(ad))
        {
            Report(l => l.OnOrviaAdsDidError("Another ad is showing"));
            return;
        }

        ready[placementId] = false;
        Report(l => l.OnOrviaAdsDidStart(placementId));
    }

    public void ShowBanner(string placementId)
    {
        bannerWanted = placementId;
        if (IsReady(placementId)) PutUpBanner();
    }

    public void HideBanner(bool destroy)
    {
        if (destroy) bannerWanted = null;
        Overlay.HideBanner(Name);
    }

    public void SetBannerPosition(OrviaBannerPosition position) => bannerPosition = position;

    private void PutUpBanner() =>
        Overlay.ShowBanner(Name, AdCreative.Pick(Random), AdSize.Banner.Width, AdSize.Banner.Height, bannerPosition == OrviaBannerPosition.TopCenter, NonPersonalized);

    private void Prepare(string placementId) => Load(filled =>
    {
        if (!filled)
        {
            Report(l => l.OnOrviaAdsDidError($"No fill for placement '{placementId}'"));
            Overlay.After(RetrySeconds, () => Prepare(placementId));
            return;
        }

        ready[placementId] = true;
        Report(l => l.OnOrviaAdsReady(placementId));
        if (placementId == bannerPlacement && bannerWanted == placementId) PutUpBanner();
    });

    // The listeners are read here, on the main thread; the report itself travels to the network's thread.
    private void Report(Action<IOrviaAdsListener> report)
    {
        var targets = listeners.ToArray();
        Raise(() =>
        {
            foreach (var listener in targets) report(listener);
        });
    }
}
