/*
 * Launches the game's scenes with the real AdMob and Orvia handlers over fake SDKs, so the tests
 * see what each network would be told. A test calls Launch first, which creates and starts the
 * app, and then steps it with Frame; Press clicks a consent button by its object name.
 * AssertNetworksHeard holds the checks shared by a fresh answer and a stored one. Preferences and
 * both fakes are fields, so a test can prepare them before Launch and inspect them afterwards.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Ads;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>
/// The player's consent as both networks hear it, over the game's own scenes from the launch scene on: nothing is
/// started or asked for while the question is open, and what the player answers is what every request carries.
/// </summary>
public sealed class ConsentAtLaunchTests
{
    private readonly MemoryPreferenceStore prefs = new();
    private readonly FakeMobileAds adMob = new();
    private readonly FakeOrviaAds orvia = new();
    /// <summary>
    /// Assigned in Launch; Frame and Press fail with a null reference if called earlier.
    /// </summary>
    private GameRuntime app = null!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstLaunchsAnswerReachesBothNetworksBeforeAnyAdIsAskedFor(bool agree)
    {
        Launch();
        Frame();
        Assert.Equal(GameScenes.LaunchScene, app.Runtime.ActiveScene!.BuildIndex);
        // A null app id means the AdMob SDK has not been started, so these three checks show both
        // networks idle while the question is open.
        Assert.Null(adMob.AppId);
        Assert.False(orvia.IsInitialized);
        Assert.Equal(0, adMob.Video.Loads);

        Press(agree ? "Agree Button" : "Refuse Button");
        Frame();

        Assert.Equal(GameScenes.GameScene, app.Runtime.ActiveScene!.BuildIndex);
        AssertNetworksHeard(agree);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ALaterLaunchStartsTheNetworksWithTheStoredAnswer(int stored, bool consented)
    {
        // The answer has to be in the store before Launch, because the launch scene then goes to
        // the game scene within a single frame.
        prefs.SetInt(GDPRController.PREFS_NAME, stored);

        Launch();
        Frame();

        Assert.Equal(GameScenes.GameScene, app.Runtime.ActiveScene!.BuildIndex);
        AssertNetworksHeard(consented);
    }

    private void AssertNetworksHeard(bool consented)
    {
        Assert.NotNull(adMob.AppId);
        // Single also fails on a second message, so consent must reach Orvia exactly once per
        // launch.
        var consent = Assert.Single(orvia.MetaData);
        Assert.Equal("gdpr", consent.Category);
        Assert.Equal(consented ? "True" : "False", consent.Values["consent"]);
        Assert.True(adMob.Video.Loads > 0);
        // Banner and interstitial requests are gathered from lists, while the one video object
        // contributes its latest request. The loads check above makes sure that request exists.
        var requests = adMob.Banners.Select(b => b.Request).Concat(adMob.Interstitials.Select(i => i.Request)).Append(adMob.Video.Request).ToList();
        // The flag is the reverse of consent: a refusal must mark each request as
        // non-personalized.
        Assert.All(requests, r => Assert.Equal(!consented, r!.NonPersonalized));
    }

    private void Launch()
    {
        var content = TestContent.Make(OneLevel(), new ProjectData(), AudioFixture.Settings(), new FakeLocalization());
        // Without this the launch scene would skip the question and Orvia would get no consent
        // metadata.
        content.Ads.enableGDPR = true;
        app = GameRuntime.Create(new MemoryLog(), 1, content, autoplay: false, runtime => new GameServices
        {
            Prefs = prefs,
            Audio = new FakeAudioManager(),
            Vibration = new FakeVibration(),
            Loader = new FakeSceneLoader(),
            Share = new FakeShareService(),
            Links = new RecordingWebLinks(),
            Clock = new FakeClock(),
            AdNetworks = [new AdMobHandler(AdvertisingModules.AdMob), new OrviaAdsHandler(AdvertisingModules.OrviaAds)],
            MobileAds = adMob,
            OrviaAds = orvia,
        });
        app.Start();
    }

    private void Frame() => app.Runtime.Frame(1f / 60f);

    /// <summary>
    /// Searches the active scene's whole tree, and First throws when no object has the name, so a
    /// renamed button fails the test here.
    /// </summary>
    private void Press(string name) =>
        app.Runtime.ActiveScene!.Roots.SelectMany(r => Tree(r.Transform)).First(t => t.GameObject.Name == name).GameObject.GetComponent<UIButton>()!.PerformClick();

    private static IEnumerable<Spindle.Engine.Transform> Tree(Spindle.Engine.Transform t) => t.Children.SelectMany(Tree).Prepend(t);

    /// <summary>
    /// The smallest level set the game scene is given here: one level of five platforms, each with
    /// as many bytes as its platform type has elements.
    /// </summary>
    private static LevelDatabase OneLevel() => new()
    {
        levels = [new global::Level { levelPlatformsData = Enumerable.Range(0, 5).Select(_ => new LevelBytes(new byte[TestContent.Segments])).ToArray() }],
        levelPlatformTypes = [new LevelPlatformType { name = "Test", elementsAmount = TestContent.Segments }],
        levelColorPresets = [new LevelColorPreset()],
        random = new Spindle.Engine.RandomSource(3),
    };
}
