/*
 * Drives the consent step in a bare runtime with two scenes: index 0 builds the consent screen and
 * index 1 is empty, so the active scene's index tells whether the step has moved on. Services and
 * settings are prepared first, then LoadNow(0) builds a fresh controller, Press clicks a button by
 * name, and SceneAfterAFrame gives a requested scene change the frame it needs. The answer lives
 * in the preference store, which outlasts a reload of the launch scene and so stands for a later
 * launch.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>The launch scene's consent step: when it asks, what it stores, and that it always moves on to the game scene.</summary>
public sealed class ConsentTests
{
    private readonly MemoryLog log = new();
    private readonly MemoryPreferenceStore prefs = new();
    private readonly RecordingWebLinks links = new();
    private readonly Runtime runtime;
    private readonly AdsData ads = new() { enableGDPR = true };
    /// <summary>
    /// Kept apart from ads so that a test can set it to null; the scene's builder reads it at each
    /// load, not when it is registered.
    /// </summary>
    private AdsData? launchSettings;
    /// <summary>
    /// Replaced whenever scene 0 loads, so read it after LoadNow and not across a reload.
    /// </summary>
    private GDPRController consent = null!;

    public ConsentTests()
    {
        launchSettings = ads;
        // The game binds its settings at start-up, before the launch scene: the consent card reads reduced motion.
        GameSettingsPrefs.Bind(prefs, log);
        runtime = new Runtime(log, 1);
        runtime.AddService<IPreferenceStore>(prefs);
        // As the game does at start-up: the consent card's ease-in reads the reduce-motion setting.
        GameSettingsPrefs.Bind(prefs, log);
        runtime.AddService<IWebLinks>(links);
        runtime.Scenes.Register(0, "Launch", scene => consent = ConsentScreenBuilder.Build(scene, launchSettings, new FakeLocalization()));
        runtime.Scenes.Register(1, "Game", _ => { });
    }

    private bool PanelUp => consent.gdprPanel!.ActiveSelf;

    /// <summary>
    /// Runs a frame before reading the index, because a click or a load only asks for the next
    /// scene.
    /// </summary>
    private int SceneAfterAFrame()
    {
        runtime.Frame(1f / 60f);
        return runtime.ActiveScene!.BuildIndex;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AFirstLaunchAsksAndTheAnswerOpensTheGameAndIsNeverAskedAgain(bool agree, int stored)
    {
        runtime.Scenes.LoadNow(0);
        Assert.True(PanelUp);
        // A frame passes with the panel open and the scene stays, so the step waits for an answer
        // instead of timing out at once.
        Assert.Equal(0, SceneAfterAFrame());
        Assert.False(prefs.HasKey(GDPRController.PREFS_NAME));

        Press(agree ? "Agree Button" : "Refuse Button");

        Assert.Equal(stored, prefs.GetInt(GDPRController.PREFS_NAME));
        Assert.Equal(agree, GDPRController.GetGDPRState(prefs));
        Assert.False(PanelUp);
        Assert.Equal(1, SceneAfterAFrame());

        // Loading the launch scene again with the answer stored imitates the next start: no panel,
        // and the game scene after one frame.
        runtime.Scenes.LoadNow(0);
        Assert.False(PanelUp);
        Assert.Equal(1, SceneAfterAFrame());
    }

    [Fact]
    public void WithConsentNotAskedForTheGameOpensAtOnceAndNothingIsStored()
    {
        ads.enableGDPR = false;
        runtime.Scenes.LoadNow(0);
        Assert.False(PanelUp);
        Assert.Equal(1, SceneAfterAFrame());
        Assert.False(prefs.HasKey(GDPRController.PREFS_NAME));
        // With nothing stored the state reads as no consent, the same as a refusal.
        Assert.False(GDPRController.GetGDPRState(prefs));
    }

    [Fact]
    public void ThePrivacyLinkOpensThePolicyAndLeavesTheQuestionOpen()
    {
        runtime.Scenes.LoadNow(0);
        Press("Privacy Link");
        // The settings hold no link of their own yet, so the controller's constant is the one that
        // opens.
        Assert.Equal(new[] { GDPRController.PRIVACY_LINK }, links.Opened);
        Assert.StartsWith("https://", GDPRController.PRIVACY_LINK);
        Assert.True(PanelUp);
        Assert.False(prefs.HasKey(GDPRController.PREFS_NAME));
        Assert.Equal(0, SceneAfterAFrame());

        // Changed while the scene is already up: the link is read at each press, so the next press
        // opens the new address.
        ads.privacyLink = "https://tavolin.example.net/privacy";
        Press("Privacy Link");
        Assert.Equal("https://tavolin.example.net/privacy", links.Opened[^1]);
    }

    [Theory]
    [InlineData(true, true, PrivacyAddressNote.CopiedKey)]
    [InlineData(true, false, PrivacyAddressNote.CopyFailedKey)]
    [InlineData(false, false, null)]
    public void APrivacyLinkThatCannotOpenShowsItsAddressAndOffersToCopyItWhereThereIsAClipboard(bool clipboard, bool copies, string? said)
    {
        var board = new FakeClipboard(copies);
        // Registered before the scene loads and just for the clipboard rows; in the last row the
        // runtime has no such service, and the copy button must stay hidden.
        if (clipboard) runtime.AddService<IClipboard>(board);
        ads.privacyLink = "https://tavolin.example.net/legal/privacy-policy-for-every-game-we-make-and-every-country.html";
        // Makes opening the link fail, which is what brings up the address note.
        links.Fails = true;
        runtime.Scenes.LoadNow(0);
        var note = consent.privacyAddressNote!;
        Assert.False(note.GameObject.ActiveInHierarchy);

        Press("Privacy Link");
        // The second press checks that showing the note again does not enlarge the card a second
        // time.
        Press("Privacy Link");

        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Equal(ads.privacyLink, note.Address);
        // Too long to fit whole: its start and its end show.
        Assert.Equal("https://tavolin.example.net…make-and-every-country.html", note.address.Text);
        Assert.True(PanelUp);
        Assert.False(prefs.HasKey(GDPRController.PREFS_NAME));
        Assert.Equal(clipboard, note.copy.GameObject.ActiveInHierarchy);
        // Shown twice, the card grew once.
        Assert.Equal(560f + (clipboard ? note.growForCopy : note.growForAddress), note.card.OffsetMax.Y - note.card.OffsetMin.Y);
        // The last row has no copy button on show, so there is nothing further to press.
        if (!clipboard) return;

        Press("Privacy Address Copy");
        // The copy takes the full address, not the shortened text on the card.
        Assert.Equal(new[] { ads.privacyLink }, board.Copied);
        Assert.Equal(said, note.copyLabel.Text);
    }

    /// <summary>
    /// Characters that could disguise an address are written as a percent sign and their hex code:
    /// the space becomes %20, the line break %0A, and the right-to-left override U+202E becomes
    /// %202E, its code point and not its UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("https://example.com/a b\u202Eevil\n", "https://example.com/a%20b%202Eevil%0A")]
    public void TheAddressIsShownWithItsInvisibleCharactersSpelledOut(string url, string shown) =>
        Assert.Equal(shown, PrivacyAddressNote.Readable(url));

    [Fact]
    public void WithoutAdsSettingsTheLaunchSceneStaysAndSaysWhy()
    {
        // Must come before LoadNow, since the builder picks the settings up as the scene loads.
        launchSettings = null;
        runtime.Scenes.LoadNow(0);
        Assert.Equal(0, SceneAfterAFrame());
        Assert.False(PanelUp);
        Assert.Contains((LogLevel.Error, "[GDPRController]: Ads Data doesn't selected!"), log.Lines);
    }

    private void Press(string name)
    {
        var button = runtime.ActiveScene!.Roots.SelectMany(r => Tree(r.Transform)).First(t => t.GameObject.Name == name).GameObject.GetComponent<UIButton>()!;
        button.PerformClick();
    }

    private static IEnumerable<Transform> Tree(Transform t) => t.Children.SelectMany(Tree).Prepend(t);

    /// <summary>
    /// Records the text even when told to fail, so a test can check both what was offered and how
    /// the note reports the result.
    /// </summary>
    private sealed class FakeClipboard(bool copies) : IClipboard
    {
        public List<string> Copied { get; } = new();

        public bool Copy(string text)
        {
            Copied.Add(text);
            return copies;
        }
    }
}
