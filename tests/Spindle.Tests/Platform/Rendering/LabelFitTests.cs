using System.Globalization;
using FontStashSharp;
using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Ads;
using Spindle.Platform.Rendering;
using Spindle.Platform.Services;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// Every word of every screen, in every language shipped, fits its box in the narrowest window the game is made for
/// (400 pixels wide, 9:16) at the size the renderer draws it: none of them has to be drawn smaller.
/// </summary>
public sealed class LabelFitTests
{
    private const int Width = 400;
    private const int Height = 711;

    private static readonly Lazy<FontSystem> Fonts = new(() =>
    {
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        fonts.AddFont(FontLoader.Load());
        return fonts;
    });

    // Each label and text once, with the screen it was first seen on.
    private readonly Dictionary<(UIText, string), string> tooWide = new();

    /// <summary>Each language shipped, at the built interface size and at the largest.</summary>
    public static TheoryData<string, float> Languages()
    {
        var cases = new TheoryData<string, float>();
        foreach (var file in Directory.GetFiles(ContentFiles.Words.Shipped, "*.json").Order(StringComparer.Ordinal))
            foreach (var size in new[] { InterfaceSizeSetting.Sizes[0], InterfaceSizeSetting.Sizes[^1] })
                cases.Add(Path.GetFileNameWithoutExtension(file), size);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabelFitsItsBoxAtTheSmallestWindow(string language, float interfaceSize)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(GameSettingsPrefs.PREFS_PREFIX + InterfaceSizeSetting.Setting, interfaceSize.ToString(CultureInfo.CurrentCulture));
        // The system's language, as most players have it: the language row then names it, the longer way.
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        WholeGame game;
        try
        {
            game = new WholeGame(seed: 5, autoplay: false, prefs: prefs);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }

        Assert.Equal(language, game.Content.Localization.Culture.TwoLetterISOLanguageName);
        Frame(game);
        Check(game, "consent");
        // No browser opens without a window: the card shows the policy's address, and its copy button says each word.
        Press(game, "Privacy Link");
        var note = game.Runtime.ActiveScene!.Roots.Select(r => r.GetComponentInChildren<PrivacyAddressNote>()).Single(n => n is not null)!;
        note.copy.GameObject.SetActive(true);
        foreach (var key in new[] { PrivacyAddressNote.CopyKey, PrivacyAddressNote.CopiedKey, PrivacyAddressNote.CopyFailedKey })
        {
            note.copyLabel.Text = Words(game, key);
            Check(game, "consent, no browser");
        }

        Press(game, "Agree Button");
        for (var i = 0; i < 120 && game.App.Scenes.Game is null; i++) Frame(game);
        var ui = game.App.Scenes.Game!.Ui;
        // Every panel and dialog at once: they overlap, but each label keeps its own box.
        OpenEverything(ui.Canvas.GameObject);
        for (var i = 0; i < 90; i++) Frame(game);
        Check(game, "panels");

        var notice = ui.Canvas.GameObject.GetComponentInChildren<Notice>(includeInactive: true)!;
        foreach (var key in Keys(game, "notice.", "hint."))
        {
            if (key == "notice.save_failed") continue;
            if (Words(game, key).Contains("{0}")) notice.Say(key, 1234);
            else notice.Say(key);
            Check(game, key);
        }

        var overlay = game.Ads.Overlay;
        foreach (var (creative, k) in AdCreative.All.Select((c, k) => (c, k)))
        {
            overlay.ShowFullScreen(new FullScreenAd { Network = "AdMob", Creative = creative, Rewarded = k % 2 == 0, NonPersonalized = true, Seconds = 30 });
            Check(game, "ad " + creative.Headline);
            var countdown = overlay.Transform.Find("Ad Screen")!.Find("Card")!.Find("Countdown")!.GameObject.GetComponent<UIText>()!;
            foreach (var key in new[] { "ad.reward_earned", "ad.finished", "ad.ends_in" })
            {
                countdown.Text = string.Format(CultureInfo.CurrentCulture, Words(game, key), 30);
                Check(game, key);
            }
            overlay.PressClose();
        }

        var sheet = ShareSheet.Install(game.Runtime, game.Content.Localization);
        foreach (var clipOffered in new[] { true, false })
        {
            sheet.Open(clipOffered, _ => { });
            Check(game, "share sheet");
            sheet.Dismiss();
        }

        Assert.True(tooWide.Count == 0, string.Join("\n", tooWide.Values));
    }

    private static void OpenEverything(GameObject root)
    {
        root.SetActive(true);
        for (var i = 0; i < root.Transform.ChildCount; i++) OpenEverything(root.Transform.GetChild(i).GameObject);
    }

    /// <summary>Lays the active scene and the ads out at the smallest window and notes every label wider than its box.</summary>
    private void Check(WholeGame game, string where)
    {
        var system = new UISystem();
        system.Layout(game.Runtime.ActiveScene!, Width, Height, game.Runtime.Scenes.Persistent);
        var labels = new List<UIText>();
        foreach (var scene in new[] { game.Runtime.ActiveScene!, game.Runtime.Scenes.Persistent })
            foreach (var root in scene.Roots)
                if (root.ActiveInHierarchy) root.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 || !label.IsActiveAndEnabled) continue;
            var pixels = LabelFit.FontPixels(label, system.PixelScale);
            var width = Fonts.Value.GetFont(pixels).MeasureString(label.Text).X;
            var room = LabelFit.Room(label, system.PixelScale);
            if (LabelFit.Shrinks(width, room))
                tooWide.TryAdd((label, label.Text), $"{where}: \"{label.Text}\" ({label.GameObject.Name}) is {width:0} px wide in {room} px");
        }
    }

    private static string Words(WholeGame game, string key) => game.Content.Localization.Get(key);

    private static IEnumerable<string> Keys(WholeGame game, params string[] prefixes) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(ContentFiles.Words.Shipped, "en.json")))!
            .Keys.Where(k => prefixes.Any(k.StartsWith));

    private static void Frame(WholeGame game)
    {
        game.Runtime.Frame(1f / 60f);
        game.App.AfterFrame(1f / 60f);
    }

    private static void Press(WholeGame game, string name)
    {
        var buttons = new List<UIButton>();
        foreach (var root in game.Runtime.ActiveScene!.Roots) root.GetComponentsInChildren(buttons);
        buttons.Single(b => b.GameObject.Name == name).PerformClick();
    }
}
