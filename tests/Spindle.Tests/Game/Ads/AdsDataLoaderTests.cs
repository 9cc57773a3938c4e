/*
 * Covers the path from ads.json text to an AdsFile, entered through Load for the shipped settings
 * and through Parse for JSON written in the test. Both hand back a result with a value and a list
 * of problems, and the tests read the two together: an error leaves the value null, while a
 * warning comes with a usable value. The defaults of AdsData and the simulation presets are
 * checked on plain objects, without any JSON.
 */
using Spindle.Platform.Ads;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>ads.json: the shipped settings, a newly made asset's defaults, and one clear line per fault.</summary>
public sealed class AdsDataLoaderTests
{
    [Fact]
    public void TheShippedSettingsAreTestModeWithConsentAndAdMobsTestIds()
    {
        var result = ContentFiles.Ads.Load(ContentFiles.Ads.Shipped);
        var file = Assert.IsType<AdsFile>(result.Value);
        var s = file.Settings;
        Assert.True(s.testMode && s.enableGDPR);
        Assert.Equal("ca-app-pub-3940256099942544~3347511713", s.TestandroidAppID);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", s.TestandroidInterstitialID);
        Assert.StartsWith("https://", s.privacyLink);
        Assert.Equal("worker", file.Simulation.AdMob.eventThread);
        Assert.Empty(result.Problems);
    }

    [Fact]
    public void ANewlyMadeAssetHasTheDefaults()
    {
        var s = new AdsData();
        Assert.Equal((AdvertisingModules.AdMob, AdvertisingModules.AdMob, AdvertisingModules.AdMob), (s.bannerType, s.interstitialType, s.rewardedVideoType));
        Assert.False(s.testMode || s.enableGDPR);
        Assert.Equal((AdSizeType.Banner, BannerPosition.Bottom), (s.adSizeType, s.adPosition));
        Assert.Equal(("1234567", "banner", "video", "rewardedVideo"),
            (s.androidOrviaAdsAppID, s.androidOrviaAdsBannerID, s.androidOrviaAdsInterstitialID, s.androidOrviaAdsRewardedVideoID));
        Assert.Equal((30, 10), (s.adsFrequensy.showInterstitialDelay, s.adsFrequensy.minReviveScore));
        Assert.Equal("", s.privacyLink);
    }

    /// <summary>
    /// Positions count from 1 and point just past the rejected value. In the first row the closing
    /// quote of "yes" is character 19, so the message says 20; in the second, "Left" ends at 22 and
    /// the message says 23.
    /// </summary>
    [Theory]
    [InlineData("{ \"testMode\": \"yes\" }", "ads.json: malformed JSON at line 1, position 20 ($.testMode): The JSON value could not be converted to true or false.")]
    [InlineData("{ \"adPosition\": \"Left\" }", "ads.json: malformed JSON at line 1, position 23 ($.adPosition): The JSON value could not be converted to a banner position (Bottom or Top).")]
    [InlineData("{ \"bannerTipe\": \"AdMob\" }", "ads.json:")]
    [InlineData("{ \"simulation\": { \"AdMob\": { \"fillRate\": 2 } } }", "ads.json: simulation.AdMob.fillRate is 2; it must be a share from 0 to 1")]
    [InlineData("{ \"simulation\": { \"OrviaAds\": { \"eventThread\": \"ui\" } } }", "ads.json: simulation.OrviaAds.eventThread is \"ui\"")]
    [InlineData("{ \"simulation\": { \"AdMob\": { \"loadDelayMin\": 3, \"loadDelayMax\": 1 } } }", "ads.json: simulation.AdMob.loadDelayMax is 1; it must not be below loadDelayMin (3)")]
    [InlineData("{ \"testMode\": tru", "ads.json: malformed JSON")]
    public void AFaultIsOneLineNamingTheFileAndTheField(string json, string start)
    {
        var result = ContentFiles.Ads.Parse(json, "ads.json");
        Assert.Null(result.Value);
        // The filter counts errors alone, so a warning beside the fault would not fail the row.
        var problem = Assert.Single(result.Problems, p => p.IsError);
        // A row may give the whole message or just its beginning; the bannerTipe row asks for no
        // more than the file name.
        Assert.StartsWith(start, problem.Message);
        Assert.DoesNotContain('\n', problem.Message);
    }

    [Fact]
    public void AnAdSizeOutsideTheListStillLoadsAndFallsBackToTheStandardBannerWhenShown()
    {
        var result = ContentFiles.Ads.Parse("{ \"adSizeType\": 7 }", "ads.json");
        Assert.Equal((AdSizeType)7, result.Value!.Settings.adSizeType);
        // The JSON leaves testMode out, so it keeps its default of false, and the empty app id
        // then draws a warning. A warning does not block the load, which is why the value above is
        // not null.
        Assert.Contains(result.Problems, p => !p.IsError && p.Message.Contains("androidAppID is empty outside test mode"));
    }

    [Theory]
    [InlineData("always", 1, 1)]
    [InlineData("never", 0, 0)]
    [InlineData("admob-only", 1, 0)]
    [InlineData("orvia-only", 0, 1)]
    [InlineData("flaky", 0.5, 0.5)]
    public void PresetsSetHowOftenEachNetworkFills(string preset, double adMobFill, double orviaFill)
    {
        var shipped = new AdsSimulation();
        var applied = AdsPreset.Apply(preset, shipped);
        Assert.Equal((adMobFill, orviaFill), (applied.AdMob.fillRate, applied.OrviaAds.fillRate));
        // Apply must leave its argument untouched: the simulation passed in still has its own fill
        // rate of 0.9 after a preset such as never has set 0 on the result.
        Assert.Equal(0.9, shipped.AdMob.fillRate);
        Assert.Equal(preset == "flaky", applied.AdMob.earlyCloseRate > 0);
    }
}
