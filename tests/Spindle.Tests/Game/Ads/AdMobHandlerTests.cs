/*
 * Drives the handler through an AdsWorld whose fake SDK records what it is given and raises video
 * events on demand. Each test shows or requests an ad, raises events or marks units as loaded, and
 * checks the recorded SDK objects, the log or the answers list. Video events reach the callback
 * only when world.Frame runs, so the rewarded tests call it before they expect an answer. The test
 * framework makes a new instance for each case, so handler, world and answers are never shared.
 */
using Spindle.Platform.Ads;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>The AdMob handler over a fake SDK: ids, requests, banners, both units, and the one answer of a rewarded video.</summary>
public sealed class AdMobHandlerTests
{
    private readonly AdMobHandler handler = new(AdvertisingModules.AdMob);
    private readonly AdsWorld world;
    /// <summary>
    /// Keeps the thread beside the reward, so a test can check how many answers came, what they
    /// were and where they were delivered.
    /// </summary>
    private readonly List<(bool Reward, int Thread)> answers = new();

    public AdMobHandlerTests()
    {
        world = new AdsWorld(handler);
        // Set before Start, because initialisation already picks the app id: the first test
        // expects the test one.
        world.Settings.testMode = true;
        world.Start();
    }

    private FakeRewardedVideo Video => world.AdMobSdk.Video;

    [Fact]
    public void InitStartsTheSdkWithTheAppIdAndLoadsAVideo()
    {
        Assert.Equal(world.Settings.TestandroidAppID, world.AdMobSdk.AppId);
        // The test itself asks for no video, so the single load comes from starting up.
        Assert.Equal(1, Video.Loads);
    }

    [Fact]
    public void RewardThenCloseAnswersOnceWithTrue()
    {
        Show();
        Video.RaiseOpened();
        Video.RaiseRewarded();
        // A close follows the reward here, yet it must not add a second answer of false.
        Video.RaiseClosed();
        world.Frame();
        Assert.Equal(new[] { true }, answers.Select(a => a.Reward));
        Assert.Contains("[AdsManager]: HandleRewardBasedVideoRewarded event received for 1 reward", world.Lines);
        Assert.Contains("[AdsManager]: HandleRewardBasedVideoClosed event received", world.Lines);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("failed load")]
    public void AVideoThatEndsWithoutTheRewardAnswersFalse(string end)
    {
        Show();
        if (end == "close") Video.RaiseClosed();
        else Video.RaiseFailed();
        // A reward raised after the video has ended comes too late: the answer stays a single
        // false.
        Video.RaiseRewarded();
        world.Frame();
        Assert.Equal(new[] { false }, answers.Select(a => a.Reward));
    }

    [Fact]
    public void ASecondShowDropsTheFirstCallback()
    {
        var first = 0;
        // No event is raised for this show, so its callback is still waiting when the next show
        // replaces it.
        handler.ShowRewardedVideo(_ => first++);
        Show();
        Video.RaiseRewarded();
        world.Frame();
        Assert.Equal(0, first);
        Assert.Equal(new[] { true }, answers.Select(a => a.Reward));
    }

    [Fact]
    public void EventsFromAWorkerThreadTakeEffectOnTheMainThreadAtTheNextFrame()
    {
        Show();
        var worker = new Thread(() =>
        {
            Video.RaiseRewarded();
            Video.RaiseClosed();
        });
        worker.Start();
        // Joining ensures that both events have been raised before the list is found empty, so the
        // emptiness comes from queuing and not from a slow worker.
        worker.Join();
        Assert.Empty(answers);
        world.Frame();
        // One answer from two events, delivered on the thread that runs the frame and not on the
        // worker.
        Assert.Equal(new[] { (true, Environment.CurrentManagedThreadId) }, answers);
    }

    /// <summary>
    /// The last value is whether "npa" is expected. Only consent that is both asked for and stored
    /// as 1 removes it: (false, true, 1) gives a personal request, while a stored 0, no stored
    /// answer or consent not asked for all give a non-personal one. Test mode affects only the
    /// device list.
    /// </summary>
    [Theory]
    [InlineData(true, false, null, true)]
    [InlineData(false, false, null, true)]
    [InlineData(false, true, null, true)]
    [InlineData(false, true, 0, true)]
    [InlineData(false, true, 1, false)]
    [InlineData(true, true, 1, false)]
    public void RequestsNameTheTestDeviceInTestModeAndArePersonalOnlyWithConsent(bool testMode, bool askConsent, int? stored, bool nonPersonal)
    {
        world.Settings.testMode = testMode;
        world.Settings.enableGDPR = askConsent;
        // Null leaves the key out of the store, which is a different case from a stored 0.
        if (stored is { } answer) world.Prefs.SetInt(GDPRController.PREFS_NAME, answer);

        var request = handler.CreateAdRequest();

        Assert.Equal(testMode ? new[] { "*" } : Array.Empty<string>(), request.TestDevices);
        Assert.Equal(nonPersonal, request.Extras.TryGetValue("npa", out var npa) && npa == "1");
        // Nothing else may be in the extras, so the count is 1 with "npa" and 0 without it.
        Assert.Equal(nonPersonal ? 1 : 0, request.Extras.Count);
    }

    [Fact]
    public void TestModeUsesTheTestIdsAndOtherwiseTheAppsOwn()
    {
        // In test mode both interstitial getters return the same test id, so that setting is
        // expected twice. Outside it each id is distinct, so a getter reading the wrong setting
        // would fail.
        var s = world.Settings;
        Assert.Equal((s.TestandroidBannerID, s.TestandroidInterstitialID, s.TestandroidInterstitialID, s.TestandroidRewardedVideoID),
            (handler.GetBannerID(), handler.GetInterstitialID(), handler.GetInterstitialID2(), handler.GetRewardedVideoID()));
        Assert.Contains("@Ads GetInterstitialID2 Test Mode -->True", world.Lines);

        (s.testMode, s.androidAppID, s.androidBannerID, s.androidInterstitialID, s.androidInterstitialID2, s.androidRewardedVideoID) =
            (false, "ca-app-pub-1~1", "ca-app-pub-1/2", "ca-app-pub-1/3", "ca-app-pub-2/4", "ca-app-pub-1/5");
        // The second unit comes from the settings too, not from an id built into the handler.
        Assert.Equal(("ca-app-pub-1~1", "ca-app-pub-1/2", "ca-app-pub-1/3", "ca-app-pub-2/4", "ca-app-pub-1/5"),
            (handler.GetAppID(), handler.GetBannerID(), handler.GetInterstitialID(), handler.GetInterstitialID2(), handler.GetRewardedVideoID()));
    }

    /// <summary>
    /// The last row casts 9, which stands for a size outside those handled, and expects the plain
    /// banner.
    /// </summary>
    [Theory]
    [InlineData(AdSizeType.Banner, BannerPosition.Bottom, "Banner", AdPosition.Bottom)]
    [InlineData(AdSizeType.Leaderboard, BannerPosition.Top, "Leaderboard", AdPosition.Top)]
    [InlineData(AdSizeType.SmartBanner, BannerPosition.Bottom, "SmartBanner", AdPosition.Bottom)]
    [InlineData((AdSizeType)9, BannerPosition.Top, "Banner", AdPosition.Top)]
    public void ABannerTakesItsSizeAndPlaceAndReplacesTheLastOne(AdSizeType size, BannerPosition position, string sdkSize, AdPosition sdkPosition)
    {
        (world.Settings.adSizeType, world.Settings.adPosition) = (size, position);
        handler.ShowBanner();
        // The second call must destroy the first banner and create another, so the checks below
        // look at index 1.
        handler.ShowBanner();

        var banners = world.AdMobSdk.Banners;
        Assert.Equal(2, banners.Count);
        Assert.True(banners[0].Destroyed);
        Assert.False(banners[1].Destroyed);
        Assert.Equal((sdkSize, sdkPosition, world.Settings.TestandroidBannerID), (banners[1].Size.Name, banners[1].Position, banners[1].UnitId));
        Assert.NotNull(banners[1].Request);
    }

    [Fact]
    public void TheThirdSlotShowsTheSecondUnitThoughReadinessWasJudgedOnTheFirst()
    {
        handler.RequestInterstitial();
        // One request creates two units in a fixed order: index 0 is the first unit and index 1
        // the second.
        var (first, second) = (world.AdMobSdk.Interstitials[0], world.AdMobSdk.Interstitials[1]);
        // Only the first unit is marked as loaded, and that is enough for the manager to go ahead,
        // although slot 3 then shows the second.
        first.Loaded = true;
        world.Manager.InterAdsOrderId = 3;

        world.Manager.ShowInterstitial(AdvertisingModules.AdMob);

        Assert.Equal((0, 1), (first.Shows, second.Shows));
        // The order wraps round: after slot 3 it goes back to 1.
        Assert.Equal(1, world.Manager.InterAdsOrderId);
        Assert.Contains("@Ads Inter Order no : 1", world.Lines);
    }

    [Fact]
    public void ARequestReplacesBothUnits()
    {
        handler.RequestInterstitial();
        handler.RequestInterstitial();
        var units = world.AdMobSdk.Interstitials;
        // Two requests of two units each make four: 0 and 1 are the replaced pair, 2 and 3 the
        // current one.
        Assert.Equal(4, units.Count);
        Assert.True(units[0].Destroyed && units[1].Destroyed);
        Assert.False(units[2].Destroyed || units[3].Destroyed);
        Assert.False(handler.IsInterstitialLoaded());
        // Index 2 is the first unit of the current pair; loading it alone turns readiness to true.
        units[2].Loaded = true;
        Assert.True(handler.IsInterstitialLoaded());
    }

    private void Show() => handler.ShowRewardedVideo(reward => answers.Add((reward, Environment.CurrentManagedThreadId)));
}
