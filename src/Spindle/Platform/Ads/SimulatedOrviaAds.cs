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

    private IOrviaAdsListener[] listeners = [];
    private readonly Dictionary<string, Placement> placements = new();
    private readonly string bannerPlacement;
    private readonly string rewardedPlacement;
    private string? bannerWanted;
    private OrviaBannerPosition bannerPosition = OrviaBannerPosition.BottomCenter;

    // The reports wait here for the network's thread; each is raised with the one kept delivery, which tells the oldest.
    private readonly System.Collections.Concurrent.ConcurrentQueue<(Report Kind, IOrviaAdsListener[] To, string Text, ShowResult Result)> reports = new();
    private readonly Action tellOne;

    /// <param name="placements">The placements of the game on this network; <paramref name="rewardedPlacement"/> pays, <paramref name="bannerPlacement"/> is a strip.</param>
    public SimulatedOrviaAds(AdOverlay overlay, AdNetworkSimulation simulation, int seed, IEnumerable<string> placements, string bannerPlacement, string rewardedPlacement)
        : base("Orvia Ads", overlay, simulation, seed)
    {
        foreach (var p in placements) this.placements[p] = new Placement(this, p);
        this.bannerPlacement = bannerPlacement;
        this.rewardedPlacement = rewardedPlacement;
        tellOne = TellOne;
    }

    private enum Report
    {
        Ready,
        Error,
        Start,
        Finish,
    }

    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    public bool DebugMode { get; private set; }

    public string Version => "2.1.0-simulated";

    private readonly Dictionary<string, OrviaMetaData> metaData = new();

    public void AddListener(IOrviaAdsListener listener) => listeners = [.. listeners, listener];

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        DebugMode = testMode;
        foreach (var placement in placements.Values) placement.Prepare();
    }

    public void SetMetaData(OrviaMetaData metaData) => this.metaData[metaData.Category] = metaData;

    // Personal ads only with the player's consent handed over; without it every ad is non-personalised.
    private bool NonPersonalized => !(metaData.TryGetValue("gdpr", out var gdpr) && gdpr.Values.GetValueOrDefault("consent") == "True");

    public bool IsReady(string placementId) => placements.TryGetValue(placementId, out var p) && p.Ready;

    public void Show(string placementId)
    {
        if (!placements.TryGetValue(placementId, out var placement) || !placement.Ready)
        {
            Tell(Report.Error, $"Placement '{placementId}' is not ready");
            Tell(Report.Finish, placementId, ShowResult.Failed);
            return;
        }

        Deal(placement.Ad, placementId == rewardedPlacement, NonPersonalized);
        if (!Overlay.ShowFullScreen(placement.Ad))
        {
            Tell(Report.Error, "Another ad is showing");
            return;
        }

        placement.Ready = false;
        Tell(Report.Start, placementId);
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

    // The listeners are read here, on the main thread; the report itself travels to the network's thread.
    private void Tell(Report kind, string text, ShowResult result = ShowResult.Failed)
    {
        reports.Enqueue((kind, listeners, text, result));
        Raise(tellOne);
    }

    private void TellOne()
    {
        if (!reports.TryDequeue(out var report)) return;
        foreach (var listener in report.To)
        {
            switch (report.Kind)
            {
                case Report.Ready: listener.OnOrviaAdsReady(report.Text); break;
                case Report.Error: listener.OnOrviaAdsDidError(report.Text); break;
                case Report.Start: listener.OnOrviaAdsDidStart(report.Text); break;
                default: listener.OnOrviaAdsDidFinish(report.Text, report.Result); break;
            }
        }
    }

    /// <summary>One placement: whether it is ready, and its full-screen ad, readied anew by itself after every show and failed fill.</summary>
    private sealed class Placement
    {
        private readonly SimulatedOrviaAds network;
        private readonly string id;
        private readonly string noFill;
        private readonly Action<bool> loadDone;
        private readonly Action<bool> retry;

        public Placement(SimulatedOrviaAds network, string id)
        {
            this.network = network;
            this.id = id;
            noFill = $"No fill for placement '{id}'";
            loadDone = LoadDone;
            retry = _ => Prepare();
            Ad = network.FullScreen(() => { }, Closed);
        }

        public bool Ready { get; set; }

        public FullScreenAd Ad { get; }

        public void Prepare() => network.Load(loadDone);

        private void LoadDone(bool filled)
        {
            if (!filled)
            {
                network.Tell(Report.Error, noFill);
                network.Overlay.After(RetrySeconds, retry, false);
                return;
            }

            Ready = true;
            network.Tell(Report.Ready, id);
            if (id == network.bannerPlacement && network.bannerWanted == id) network.PutUpBanner();
        }

        private void Closed(bool watched, bool brokeOff)
        {
            network.Tell(Report.Finish, id, brokeOff ? ShowResult.Failed : watched ? ShowResult.Finished : ShowResult.Skipped);
            Prepare();
        }
    }
}
