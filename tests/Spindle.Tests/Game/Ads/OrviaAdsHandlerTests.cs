/*
 * Exercises the Orvia handler against a fake SDK that records calls and lets a test raise the
 * listener's events by hand. Started gives a world whose manager has already initialised the
 * handler; tests about start-up build the world themselves, so that they can change settings or
 * preferences first. Events raised on the listener take effect at the next frame, so a test raises
 * one, steps the world and then reads the answers or the log.
 */
using Spindle.Platform.Ads;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>The second network's handler over a fake SDK: start-up, consent metadata, placements and the finish report.</summary>
public sealed class OrviaAdsHandlerTests
{
    private readonly OrviaAdsHandler handler = new(AdvertisingModules.OrviaAds);
    /// <summary>
    /// Collects what the reward callback receives, so its length shows how often the callback ran
    /// and its value whether a reward was paid.
    /// </summary>
    private readonly List<bool> answers = new();

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void TheRewardedPlacementsFinishAnswersTheCallback(ShowResult result, bool reward)
    {
        var world = Started();
        handler.ShowRewardedVideo(answers.Add);
        Assert.Contains("Show rewardedVideo", world.OrviaSdk.Calls);

        world.OrviaSdk.Listener!.OnOrviaAdsDidFinish("rewardedVideo", result);
        // The SDK's event is held until the next frame, so the callback does not run inside the
        // listener call.
        Assert.Empty(answers);
        world.Frame();
        // A second finish for the same video finds no callback waiting. Even in the Skipped and
        // Failed rows, where this one says Finished, the list keeps its single false.
        world.OrviaSdk.Listener.OnOrviaAdsDidFinish("rewardedVideo", ShowResult.Finished);
        world.Frame();

        Assert.Equal(new[] { reward }, answers);
        Assert.Contains($"[AdsManager]: OnOrviaAdsDidFinish - rewardedVideo. Result - {result}", world.Lines);
    }

    [Fact]
    public void AFinishedInterstitialPaysNoPendingReward()
    {
        var world = Started();
        handler.ShowRewardedVideo(answers.Add);
        // "video" is the interstitial placement, so its finish is logged but leaves the rewarded
        // callback waiting.
        world.OrviaSdk.Listener!.OnOrviaAdsDidFinish("video", ShowResult.Finished);
        world.Frame();
        Assert.Empty(answers);
        Assert.True(handler.HasPendingCallback);
        Assert.Contains("[AdsManager]: OnOrviaAdsDidFinish - video. Result - Finished", world.Lines);
    }

    [Fact]
    public void ErrorsAndFinishesWithNothingPendingOnlyLog()
    {
        var world = Started();
        world.OrviaSdk.Listener!.OnOrviaAdsDidError("boom");
        world.OrviaSdk.Listener.OnOrviaAdsDidFinish("rewardedVideo", ShowResult.Finished);
        world.Frame();
        // The entire log is compared, so this also relies on Started leaving no start-up lines in
        // it.
        Assert.Equal(new[] { "[AdsManager]: OnOrviaAdsDidError - boom", "[AdsManager]: OnOrviaAdsDidFinish - rewardedVideo. Result - Finished" }, world.Lines);
    }

    [Theory]
    [InlineData(true, 1, "True")]
    [InlineData(true, 0, "False")]
    [InlineData(true, null, "False")]
    [InlineData(false, 1, null)]
    public void ConsentGoesToTheNetworkOnlyWhenAskedFor(bool askConsent, int? stored, string? consent)
    {
        var world = new AdsWorld(handler);
        world.Settings.enableGDPR = askConsent;
        // Stored before Start because consent is sent during start-up. The null row stores nothing
        // and expects "False": no answer counts as no consent.
        if (stored is { } answer) world.Prefs.SetInt(GDPRController.PREFS_NAME, answer);
        world.Start();

        // This row has a stored agreement but the settings do not ask for consent, so nothing at
        // all is sent.
        if (consent is null)
        {
            Assert.Empty(world.OrviaSdk.MetaData);
            return;
        }

        var meta = Assert.Single(world.OrviaSdk.MetaData);
        Assert.Equal("gdpr", meta.Category);
        Assert.Equal(consent, meta.Values["consent"]);
    }

    [Fact]
    public void StartUpLogsTheNetworksStateInOrder()
    {
        var world = new AdsWorld(handler);
        world.Settings.testMode = true;
        world.Settings.adPosition = BannerPosition.Top;
        // Adding the manager directly, not through Start, keeps the start-up lines in the log for
        // the comparison below.
        world.Runtime.Scenes.Persistent.CreateObject("m").AddComponent(new AdsManager { settings = world.Settings, advertisingModules = [handler] });
        world.Frame();

        Assert.Equal(new[] { "Initialize 1234567 True" }, world.OrviaSdk.Calls);
        Assert.Equal(OrviaBannerPosition.TopCenter, world.OrviaSdk.BannerPosition);
        Assert.Equal(
            new[]
            {
                "[AdsManager]: Orvia Ads initialized: True", "[AdsManager]: Orvia Ads is supported: True",
                "[AdsManager]: Orvia Ads test mode enabled: True", "[AdsManager]: Orvia Ads version: test",
            },
            world.Lines);
        // The start-up state is logged at error level, although it reports no failure.
        Assert.Equal(Spindle.Engine.Logging.LogLevel.Error, world.Log.Lines[0].Level);
    }

    [Fact]
    public void PlacementsAreShownAndAskedByNameAndRequestsSendNothing()
    {
        var world = Started();
        // Drops the Initialize call, so that the lists below hold just what the handler sends from
        // here on.
        world.OrviaSdk.Calls.Clear();
        handler.RequestInterstitial();
        handler.RequestRewardedVideo();
        // Neither request reaches the SDK; readiness is instead looked up by placement name, as
        // the next lines show.
        Assert.Empty(world.OrviaSdk.Calls);

        Assert.False(handler.IsInterstitialLoaded());
        world.OrviaSdk.Ready.Add("video");
        Assert.True(handler.IsInterstitialLoaded());
        handler.ShowInterstitial();
        handler.ShowBanner();
        handler.HideBanner();
        handler.DestroyBanner();
        // Hiding and destroying are the same SDK call, told apart by its flag: False hides the
        // banner, True destroys it.
        Assert.Equal(new[] { "Show video", "ShowBanner banner", "HideBanner False", "HideBanner True" }, world.OrviaSdk.Calls);
        Assert.Equal(OrviaBannerPosition.BottomCenter, world.OrviaSdk.BannerPosition);
    }

    private AdsWorld Started() => new AdsWorld(handler).Start();
}
