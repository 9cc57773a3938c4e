/*
 * Tests how AdsManager shares shows between AdMob and Orvia, using scripted networks that record
 * their calls and report whatever readiness a test sets. The constructor starts a world with both
 * networks, and each test then sets readiness and perhaps a counter, calls the manager and reads
 * the calls, the log and the counter. Interstitials and rewarded videos keep separate counters
 * with three slots: 1 and 3 prefer AdMob, 2 prefers Orvia, and the other network steps in when the
 * preferred one is not ready. The two differ in how the counter moves after such a fallback.
 */
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>The ads manager's two rotations, row by row, and what it does around them.</summary>
public sealed class RotationTests
{
    private readonly ScriptedNetwork adMob = new(AdvertisingModules.AdMob);
    private readonly ScriptedNetwork orvia = new(AdvertisingModules.OrviaAds);
    private readonly AdsWorld world;

    /// <summary>
    /// Field initialisers run before the constructor body, so both networks exist when the world is
    /// built; the order given here is the order of initialisation.
    /// </summary>
    public RotationTests() => world = new AdsWorld(adMob, orvia).Start();

    /// <summary>
    /// The next slot depends on who served. Orvia leads to 3 from any slot, and AdMob leads to 2,
    /// except from slot 3, where it leads to 1. So in slot 1 with Orvia alone ready, the counter
    /// jumps to 3 and skips Orvia's turn, and in slot 2 with AdMob alone ready it stays at 2. With
    /// neither ready, the counter stands still and just the preferred network's miss is logged.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, "AdMob", 2, "@Ads Inter Show Admob 1")]
    [InlineData(1, true, false, "AdMob", 2, "@Ads Inter Show Admob 1")]
    [InlineData(1, false, true, "Orvia", 3, "@Ads 1 Inter isn't Available In Editor|@Ads Inter Show orvia")]
    [InlineData(1, false, false, null, 1, "@Ads 1 Inter isn't Available In Editor")]
    [InlineData(2, true, true, "Orvia", 3, "@Ads Inter Show orvia")]
    [InlineData(2, false, true, "Orvia", 3, "@Ads Inter Show orvia")]
    [InlineData(2, true, false, "AdMob", 2, "@Ads orvia Inter isn't Available In Editor|@Ads Inter Show Admob 1")]
    [InlineData(2, false, false, null, 2, "@Ads orvia Inter isn't Available In Editor")]
    [InlineData(3, true, true, "AdMob", 1, "@Ads Inter Show Admob 2")]
    [InlineData(3, true, false, "AdMob", 1, "@Ads Inter Show Admob 2")]
    [InlineData(3, false, true, "Orvia", 3, "@Ads 2 Inter isn't Available In Editor|@Ads Inter Show orvia")]
    [InlineData(3, false, false, null, 3, "@Ads 2 Inter isn't Available In Editor")]
    public void InterstitialRotation(int slot, bool adMobReady, bool orviaReady, string? shown, int next, string logs)
    {
        world.Manager.InterAdsOrderId = slot;
        (adMob.InterstitialReady, orvia.InterstitialReady) = (adMobReady, orviaReady);

        world.Manager.ShowInterstitial(AdvertisingModules.AdMob);

        // Each call first logs the readiness of both networks, Orvia before AdMob, whatever the
        // slot; the row's own lines follow, split at the bar.
        var expected = new[] { $"@Ads Orvia Inter Is Ready : {orviaReady}", $"@Ads Admob Inter Is Ready : {adMobReady}" }.Concat(logs.Split('|'));
        Assert.Equal(expected, world.Lines);
        Assert.Equal(shown == "AdMob" ? 1 : 0, adMob.Calls.Count(c => c == "ShowInterstitial"));
        Assert.Equal(shown == "Orvia" ? 1 : 0, orvia.Calls.Count(c => c == "ShowInterstitial"));
        Assert.Equal(next, world.Manager.InterAdsOrderId);
        // The static flags keep the readiness seen by this call; the one with the FB prefix holds
        // Orvia's.
        Assert.Equal((orviaReady, adMobReady), (AdsManager.FBInterIsReady, AdsManager.AdmobInterIsReady));
        // The counter moves only after the show: AdMob still sees the slot it shows for.
        if (shown == "AdMob") Assert.Equal(slot, Assert.Single(adMob.CounterAtShow));
    }

    /// <summary>
    /// Here the counter moves one step whoever serves: 1 to 2, 2 to 3, 3 to 1. In slot 1 with Orvia
    /// alone ready the next slot is 2, where the interstitial table gives 3. With neither ready it
    /// stays put, so the same slot is tried again.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, "AdMob", 2, "@Ads Reward Show Admob 1")]
    [InlineData(1, true, false, "AdMob", 2, "@Ads Reward Show Admob 1")]
    [InlineData(1, false, true, "Orvia", 2, "@Ads 1 Reward isn't Available In Editor|@Ads Reward Show Orvia")]
    [InlineData(1, false, false, null, 1, "@Ads 1 Reward isn't Available In Editor")]
    [InlineData(2, true, true, "Orvia", 3, "@Ads Reward Show Orvia")]
    [InlineData(2, false, true, "Orvia", 3, "@Ads Reward Show Orvia")]
    [InlineData(2, true, false, "AdMob", 3, "@Ads orvia Reward isn't Available In Editor|@Ads Reward Show Admob 1")]
    [InlineData(2, false, false, null, 2, "@Ads orvia Reward isn't Available In Editor")]
    [InlineData(3, true, true, "AdMob", 1, "@Ads Reward Show Admob 2")]
    [InlineData(3, true, false, "AdMob", 1, "@Ads Reward Show Admob 2")]
    [InlineData(3, false, true, "Orvia", 1, "@Ads 2 Reward isn't Available In Editor|@Ads Reward Show Orvia")]
    [InlineData(3, false, false, null, 3, "@Ads 2 Reward isn't Available In Editor")]
    public void RewardedRotation(int slot, bool adMobReady, bool orviaReady, string? shown, int next, string logs)
    {
        world.Manager.RewardAdsOrderId = slot;
        (adMob.RewardedReady, orvia.RewardedReady) = (adMobReady, orviaReady);
        // Held in a variable so that Assert.Same can check that the network receives this very
        // delegate and not a wrapper.
        AdvertisingHandler.RewardedVideoCallback callback = _ => { };

        world.Manager.ShowRewardBasedVideo(AdvertisingModules.AdMob, callback);

        var expected = new[] { $"@Ads Orvia Reward Is Ready : {orviaReady}", $"@Ads Admob Reward Is Ready : {adMobReady}" }.Concat(logs.Split('|'));
        Assert.Equal(expected, world.Lines);
        Assert.Same(shown == "AdMob" ? callback : null, adMob.Handed);
        // The network that did not serve must have been handed nothing, or one video could be
        // answered from two sides.
        Assert.Same(shown == "Orvia" ? callback : null, orvia.Handed);
        Assert.Equal(next, world.Manager.RewardAdsOrderId);
        Assert.Equal((orviaReady, adMobReady), (AdsManager.FBRewardIsReady, AdsManager.AdmobRewardIsReady));
    }

    [Fact]
    public void WithBothReadyTheRotationsCycle()
    {
        (adMob.InterstitialReady, orvia.InterstitialReady, adMob.RewardedReady, orvia.RewardedReady) = (true, true, true, true);
        // Starting at slot 1, the shows run AdMob (to 2), Orvia (to 3), AdMob (to 1), AdMob (to
        // 2), so AdMob gets two in a row where the cycle restarts. ToArray makes the calls happen
        // here, in order.
        var inter = Enumerable.Range(0, 4).Select(_ => Shown(() => world.Manager.ShowInterstitial(AdvertisingModules.AdMob), "ShowInterstitial")).ToArray();
        var reward = Enumerable.Range(0, 6).Select(_ => Shown(() => world.Manager.ShowRewardBasedVideo(AdvertisingModules.OrviaAds, _ => { }), "ShowRewardedVideo")).ToArray();

        Assert.Equal(new[] { "AdMob", "Orvia", "AdMob", "AdMob" }, inter);
        Assert.Equal(new[] { 1, 3, 1 }, adMob.CounterAtShow);
        // The argument names no network: with the counter at 1 the first video is AdMob's.
        Assert.Equal(new[] { "AdMob", "Orvia", "AdMob", "AdMob", "Orvia", "AdMob" }, reward);
    }

    [Fact]
    public void WithOneNetworkNeverReadyTheOtherServesEverything()
    {
        adMob.InterstitialReady = true;
        for (var i = 0; i < 3; i++) world.Manager.ShowInterstitial(AdvertisingModules.AdMob);
        Assert.Equal(3, adMob.Calls.Count(c => c == "ShowInterstitial"));
        // The first show moves the counter from 1 to 2. The next two find Orvia not ready, fall
        // back to AdMob and leave it at 2, hence two missed-Orvia lines for three shows.
        Assert.Equal(2, world.Manager.InterAdsOrderId);
        Assert.Equal(2, world.Lines.Count(l => l == "@Ads orvia Inter isn't Available In Editor"));

        (adMob.InterstitialReady, orvia.InterstitialReady) = (false, true);
        // The counter was left at 2, so it is put back to begin this half on an AdMob slot.
        world.Manager.InterAdsOrderId = 1;
        for (var i = 0; i < 3; i++) world.Manager.ShowInterstitial(AdvertisingModules.AdMob);
        Assert.Equal(3, orvia.Calls.Count(c => c == "ShowInterstitial"));
        // Slot 1 falls back to Orvia and goes to 3; slot 3 falls back to Orvia and stays there.
        Assert.Equal(3, world.Manager.InterAdsOrderId);
    }

    [Fact]
    public void WithNothingReadyARewardedCallbackIsNeverCalled()
    {
        var answers = 0;
        world.Manager.ShowRewardBasedVideo(AdvertisingModules.AdMob, _ => answers++);
        // Gives a deferred answer its chance to arrive, so the zero below is not merely a matter
        // of timing.
        world.Frame();
        Assert.Equal(0, answers);
        Assert.Null(adMob.Handed);
        Assert.Null(orvia.Handed);
    }

    [Fact]
    public void RequestsLeaveLoadedAdsAloneAndGoAdMobFirst()
    {
        (adMob.InterstitialReady, orvia.InterstitialReady) = (true, true);
        AdsManager.RequestInterstitial(AdvertisingModules.OrviaAds);
        Assert.Equal(new[] { "@Ads RequestInterstitial Call" }, world.Lines);
        // Both networks report a loaded interstitial, so neither is asked for another.
        Assert.DoesNotContain("RequestInterstitial", adMob.Calls.Concat(orvia.Calls));

        adMob.RewardedReady = false;
        orvia.RewardedReady = false;
        // Clears the Init call and the interstitial checks, so the lists compared below begin with
        // the rewarded request.
        adMob.Calls.Clear();
        orvia.Calls.Clear();
        AdsManager.RequestRewardBasedVideo(AdvertisingModules.AdMob);
        Assert.Equal(new[] { "IsRewardedVideoLoaded", "RequestRewardedVideo" }, adMob.Calls);
        // Orvia is asked as well although the argument names AdMob: a request goes to each network
        // that has nothing loaded.
        Assert.Equal(new[] { "IsRewardedVideoLoaded", "RequestRewardedVideo" }, orvia.Calls);
    }

    [Fact]
    public void BannersGoToTheNamedNetworkOnly()
    {
        AdsManager.ShowBanner(AdvertisingModules.OrviaAds);
        AdsManager.HideBanner(AdvertisingModules.OrviaAds);
        AdsManager.DestroyBanner(AdvertisingModules.AdMob);
        // Init comes from the constructor's Start. Unlike shows and requests, banner calls do
        // follow the module they are given.
        Assert.Equal(new[] { "Init", "ShowBanner", "HideBanner" }, orvia.Calls);
        Assert.Equal(new[] { "Init", "DestroyBanner" }, adMob.Calls);
    }

    [Fact]
    public void AtStartEveryNetworkIsInitialisedInOrderAndListed()
    {
        Assert.Equal("Init", adMob.Calls[0]);
        Assert.True(AdsManager.IsModuleActive(AdvertisingModules.AdMob));
        Assert.True(AdsManager.IsModuleActive(AdvertisingModules.OrviaAds));
        Assert.Same(world.Settings, AdsManager.Settings);
    }

    [Fact]
    public void ASecondManagerOrOneWithoutSettingsRemovesItself()
    {
        var persistent = world.Runtime.Scenes.Persistent;
        var second = persistent.CreateObject("Second").AddComponent(new AdsManager { settings = new AdsData(), advertisingModules = [] });
        // No frame has run, so the rejected manager is destroyed while AddComponent adds it.
        Assert.True(second.IsDestroyed);
        Assert.Contains((LogLevel.Warning, "@Ads Module already exists!"), world.Log.Lines);
        Assert.Same(world.Manager, AdsManager.instance);

        // The first manager has to go, or the next one would be turned away as a duplicate before
        // its missing settings mattered.
        world.Manager.GameObject.Destroy();
        var bare = persistent.CreateObject("Bare").AddComponent(new AdsManager { advertisingModules = [] });
        Assert.True(bare.IsDestroyed);
        Assert.Contains((LogLevel.Warning, "@Ads Settings don't exist!"), world.Log.Lines);
        Assert.Null(AdsManager.instance);
    }

    [Fact]
    public void ANetworkMissingFromTheTableIsNotReadyWithoutAskingAnyone()
    {
        var only = new ScriptedNetwork(AdvertisingModules.AdMob) { RewardedReady = true };
        new AdsWorld(only).Start();
        // Forgets the start-up calls, so the empty list at the end proves that neither lookup
        // reached this network.
        only.Calls.Clear();
        // AdMob would answer yes here, so a false shows that the lookup does not fall back to
        // another network.
        Assert.False(AdsManager.IsRewardBasedVideoLoaded(AdvertisingModules.OrviaAds));
        Assert.False(AdsManager.IsInterstitialLoaded(AdvertisingModules.OrviaAds));
        Assert.Empty(only.Calls);
    }

    /// <summary>
    /// The call lists grow through a test, so the network that served is found by comparing counts
    /// before and after; null means neither showed anything.
    /// </summary>
    private string? Shown(Action show, string call)
    {
        var before = (adMob.Calls.Count(c => c == call), orvia.Calls.Count(c => c == call));
        show();
        return adMob.Calls.Count(c => c == call) > before.Item1 ? "AdMob" : orvia.Calls.Count(c => c == call) > before.Item2 ? "Orvia" : null;
    }
}
