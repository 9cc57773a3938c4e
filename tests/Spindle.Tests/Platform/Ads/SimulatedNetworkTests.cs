/*
 * Runs the two ad handlers against simulated networks on a shared overlay, with real loading
 * delays stepped through as game time. A test starts one network through Start or StartOrvia,
 * which registers it with the runtime and initialises its handler, then moves time on with Advance
 * and acts as the player by pressing close. Results are read from the overlay, the answers list
 * and the log. Since events may be raised on other threads, checks that depend on a load or a
 * close come after an Advance.
 */
using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Game.Ads;
using Tavolin;

namespace Spindle.Tests.Platform.Ads;

/// <summary>
/// Both handlers over the simulated networks the game ships with: loads that take game time and may not fill, test
/// ads on the overlay, events on the networks' own threads, and the answers a player gets from watching or closing.
/// </summary>
public sealed class SimulatedNetworkTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly Runtime runtime;
    private readonly AdOverlay overlay;
    /// <summary>
    /// Takes every reward callback, so comparing the whole list checks both the value and that it
    /// came only once.
    /// </summary>
    private readonly List<bool> answers = new();
    /// <summary>
    /// Filled by the start helpers; Advance flushes these networks and Dispose ends them.
    /// </summary>
    private readonly List<SimulatedAdNetwork> networks = new();
    private readonly AdMobHandler adMob = new(AdvertisingModules.AdMob);
    private readonly OrviaAdsHandler orvia = new(AdvertisingModules.OrviaAds);

    public SimulatedNetworkTests()
    {
        runtime = new Runtime(log, 2);
        runtime.AddService<IPreferenceStore>(new MemoryPreferenceStore());
        overlay = runtime.Scenes.Persistent.CreateObject("Ad Networks").AddComponent<AdOverlay>();
        overlay.Words = JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), log);
    }

    public void Dispose() => networks.ForEach(n => n.Dispose());

    [Fact]
    public void AVideoWatchedToItsEndPaysOnceAndThenLetsThePlayerClose()
    {
        // Equal minimum and maximum delays make the load time exact: not ready at once, ready
        // after 0.6 s. Nothing here requests the video, because initialising the handler already
        // does.
        Start(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.5, loadDelayMax = 0.5, videoSeconds = 2 });
        Assert.False(adMob.IsRewardedVideoLoaded());
        Advance(0.6);
        Assert.True(adMob.IsRewardedVideoLoaded());

        adMob.ShowRewardedVideo(answers.Add);
        Assert.True(overlay.IsShowing && overlay.IsRewarded);
        Assert.False(adMob.IsRewardedVideoLoaded());
        Assert.Equal("Reward in 2 s", Countdown());
        // Slightly more than one of the two seconds has now played, and the countdown still reads
        // 1, so it rounds the remaining time up.
        Advance(1);
        Assert.Empty(answers);
        Assert.Equal("Reward in 1 s", Countdown());
        // Brings the total past 2.2 s, beyond the video's 2 s, so the reward arrives while the ad
        // is still open.
        Advance(1.2);
        Assert.True(overlay.RewardEarned);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal("Reward earned — you can close the ad", Countdown());

        overlay.PressClose();
        Advance(0.1);
        Assert.False(overlay.IsShowing);
        // Closing after the reward must not add a second answer, neither true nor false.
        Assert.Equal(new[] { true }, answers);
        Assert.Contains("[AdsManager]: HandleRewardBasedVideoClosed event received", log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void AVideoClosedOrBrokenOffBeforeItsEndPaysNothing(double breaksOff)
    {
        // A rate of 1 makes the network end the video itself; with 0 the test closes it after
        // about one of its three seconds. Both routes must give a single false.
        Start(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.1, loadDelayMax = 0.1, videoSeconds = 3, earlyCloseRate = breaksOff });
        Advance(0.2);
        adMob.ShowRewardedVideo(answers.Add);
        if (breaksOff == 0)
        {
            Advance(1);
            overlay.PressClose();
        }

        // Longer than the whole video, so a reward wrongly left running after the close would show
        // up in the answers.
        Advance(3.5);
        Assert.False(overlay.IsShowing);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void ALoadThatDoesNotFillSaysSoAndLeavesNothingToShow()
    {
        Start(new AdNetworkSimulation { fillRate = 0, loadDelayMin = 0.2, loadDelayMax = 0.2 });
        // Only the interstitial has to be asked for; the rewarded video's failed load comes from
        // the handler's initialisation.
        adMob.RequestInterstitial();
        Advance(0.5);
        Assert.False(adMob.IsRewardedVideoLoaded());
        Assert.False(adMob.IsInterstitialLoaded());
        Assert.Contains("[AdsManager]: HandleRewardBasedVideoFailedToLoad event received with message: No fill", log.Lines.Select(l => l.Message));
        Assert.Contains("[AdsManager]: HandleInterstitialFailedToLoad event received with message: No fill", log.Lines.Select(l => l.Message));
        // Showing without a loaded ad must do nothing rather than open an empty overlay.
        adMob.ShowInterstitial();
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void AnInterstitialShowsOnceAndClosesWithItsButton()
    {
        Start(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.1, loadDelayMax = 0.1 });
        adMob.RequestInterstitial();
        Advance(0.2);
        adMob.ShowInterstitial();
        Assert.True(overlay.IsShowing);
        Assert.False(overlay.IsRewarded);
        Assert.Equal("Ad ends in 3 s", Countdown());
        // Showing uses up the loaded ad, so another request is needed before the next show.
        Assert.False(adMob.IsInterstitialLoaded());
        // No time has passed since the show, so the button works while the countdown still stands
        // at 3 s.
        overlay.PressClose();
        Advance(0.1);
        Assert.False(overlay.IsShowing);
        // Comparing the filtered log as a sequence proves one open and one close, in that order.
        Assert.Equal(new[] { "[AdsManager]: HandleInterstitialOpened event received", "[AdsManager]: HandleInterstitialClosed event received" },
            log.Lines.Select(l => l.Message).Where(m => m.Contains("Interstitial") && (m.Contains("Opened") || m.Contains("Closed"))));
    }

    [Fact]
    public void AManagerThatAnEarlierGameLeftOnTheThreadChoosesNoUnit()
    {
        // Tests share their threads: a finished game's manager, its interstitial counter in the third slot, stays behind.
        var earlier = new AdsWorld(new ScriptedNetwork(AdvertisingModules.AdMob), new ScriptedNetwork(AdvertisingModules.OrviaAds)).Start();
        // Leaves a counter value that would be visible in the log if the handler under test picked
        // it up; order number 1 below shows that it did not.
        earlier.Manager.InterAdsOrderId = 3;

        Start(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.1, loadDelayMax = 0.1 });
        adMob.RequestInterstitial();
        Advance(0.2);
        adMob.ShowInterstitial();

        Assert.True(overlay.IsShowing);
        Assert.False(adMob.IsInterstitialLoaded());
        Assert.Contains("@Ads Inter Order no : 1", log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(true, ShowResult.Finished, true)]
    [InlineData(false, ShowResult.Skipped, false)]
    public void TheSecondNetworkReadiesItsPlacementsByItselfAndReportsTheShow(bool watch, ShowResult result, bool reward)
    {
        // No request is made anywhere in this test: both placements fill by themselves 0.3 s after
        // initialisation.
        StartOrvia(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.3, loadDelayMax = 0.3, videoSeconds = 2 });
        Assert.False(orvia.IsRewardedVideoLoaded());
        Advance(0.4);
        Assert.True(orvia.IsRewardedVideoLoaded() && orvia.IsInterstitialLoaded());

        orvia.ShowRewardedVideo(answers.Add);
        // Either past the video's 2 s, so it finishes, or well short of it, so the close counts as
        // a skip.
        Advance(watch ? 2.2 : 0.5);
        overlay.PressClose();
        Advance(0.1);

        Assert.Equal(new[] { reward }, answers);
        Assert.Contains($"[AdsManager]: OnOrviaAdsDidFinish - rewardedVideo. Result - {result}", log.Lines.Select(l => l.Message));
        // The next load starts when the show ends, not when it begins; otherwise the watched case,
        // over 2 s long, would already have refilled. About 0.1 s after the close it is still
        // pending, and another 0.4 s covers the 0.3 s delay.
        Assert.False(orvia.IsRewardedVideoLoaded());
        Advance(0.4);
        Assert.True(orvia.IsRewardedVideoLoaded());
    }

    [Fact]
    public void BannersAreStripsOfTheirNetworkUntilHiddenOrDestroyed()
    {
        var settings = Start(new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0.1, loadDelayMax = 0.1 });
        adMob.ShowBanner();
        Advance(0.2);
        Assert.True(overlay.IsBannerShowing("AdMob"));
        adMob.DestroyBanner();
        // Checked without advancing time, so destroying the banner must remove its strip
        // immediately.
        Assert.False(overlay.IsBannerShowing("AdMob"));
        Assert.Equal(BannerPosition.Bottom, settings.adPosition);
    }

    /// <summary>
    /// Registers the network before binding the handler to the runtime, and initialises last, which
    /// starts the first rewarded load. Returns the same settings object the handler was given, so a
    /// test can inspect it afterwards.
    /// </summary>
    private AdsData Start(AdNetworkSimulation simulation)
    {
        var sdk = new SimulatedMobileAds(overlay, simulation, 4);
        networks.Add(sdk);
        runtime.AddService<IMobileAds>(sdk);
        var settings = new AdsData { testMode = true };
        adMob.Bind(runtime);
        adMob.Init(settings);
        return settings;
    }

    /// <summary>
    /// The same order as Start, for the second network, which is also told its placement names and
    /// which of them are the banner and the rewarded video.
    /// </summary>
    private void StartOrvia(AdNetworkSimulation simulation)
    {
        var settings = new AdsData();
        var sdk = new SimulatedOrviaAds(overlay, simulation, 4, ["banner", "video", "rewardedVideo"], "banner", "rewardedVideo");
        networks.Add(sdk);
        runtime.AddService<IOrviaAds>(sdk);
        orvia.Bind(runtime);
        orvia.Init(settings);
    }

    /// <summary>What the test ad's countdown line says.</summary>
    private string Countdown()
    {
        // Walks the overlay's object tree with an explicit stack and returns the text of the first
        // object named Countdown; a missing one throws, so a renamed object fails loudly instead
        // of comparing with nothing.
        var pending = new Stack<Transform>([overlay.Transform]);
        while (pending.TryPop(out var t))
        {
            if (t.GameObject.Name == "Countdown") return t.GameObject.GetComponent<Spindle.Engine.UI.UIText>()!.Text;
            for (var i = 0; i < t.ChildCount; i++) pending.Push(t.GetChild(i));
        }

        throw new InvalidOperationException("the overlay has no countdown");
    }

    /// <summary>Frames of game time; between them every event the networks raised is delivered, as a phone's SDK would by then.</summary>
    private void Advance(double seconds)
    {
        // Whole frames are run until the asked time is reached, so the time that passes is never
        // less than asked; tests leave a margin on both sides of a delay for this.
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            runtime.Frame(1f / 60f);
            networks.ForEach(n => n.FlushEvents());
        }

        // The loop ends on a flush, so one more frame lets the game act on what that flush
        // delivered.
        runtime.Frame(1f / 60f);
    }
}
