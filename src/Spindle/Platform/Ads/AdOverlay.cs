using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;

namespace Spindle.Platform.Ads;

/// <summary>
/// Where the simulated networks draw their ads: a canvas of its own in the program's persistent objects, so an ad
/// stays up through a scene load, drawn over the game and given the pointer first. Banners are strips at the top or
/// bottom; a full-screen ad covers everything, takes every press and keeps the game from hearing any input until it
/// is closed. It also keeps the networks' clock: their loads finish after a delay of game time.
/// </summary>
public sealed class AdOverlay : Component, IAdScreen
{
    /// <summary>The words of the ads' labels, read each time an ad comes up so a language chosen meanwhile shows.</summary>
    public ILocalization Words { get; set; } = null!;

    private readonly List<(double Due, Action<bool> Action, bool Value)> timers = new();

    // The ads' labels, made for every network and creative as soon as the words are in a new language (and before the
    // first ad), so that no ad that comes up makes one: an ad comes up at every level's end.
    private readonly List<string> networks = new();
    private readonly Dictionary<(string Network, AdCreative Creative, bool NonPersonalized), string> bannerTexts = new();
    private readonly Dictionary<string, string> tags = new();
    private readonly Dictionary<(bool Rewarded, bool NonPersonalized), string> kinds = new();
    private (ILocalization? Words, CultureInfo? Culture, string? Tag) labelsMadeIn;
    private readonly Dictionary<string, (UIImage Strip, UIText Text)> banners = new();
    private Transform bannerLayer = null!;
    private GameObject screen = null!;
    private UIImage creativeImage = null!;
    private UIText tag = null!;
    private UIText kind = null!;
    private UIText headline = null!;
    private UIText line = null!;
    private UIText countdown = null!;
    private UIButton closeButton = null!;
    private UIText closeLabel = null!;
    private FullScreenAd? showing;
    private int countdownShown = -1;
    private (string Before, string After) rewardIn;
    private (string Before, string After) endsIn;
    private double elapsed;
    private double clock;

    /// <summary>Raised with true when a full-screen ad comes up and false when it goes (the music keeps quiet meanwhile).</summary>
    public event Action<bool>? FullScreenChanged;

    public bool IsShowing => showing is not null;

    /// <summary>How many of the networks' timed answers (a load done, a load failed) have come so far.</summary>
    public long AnswersGiven { get; private set; }

    public bool IsRewarded => showing?.Rewarded ?? false;

    public bool RewardEarned { get; private set; }

    public void PressClose() => closeButton.PerformClick();

    /// <summary>A network that shows its ads here, under the name its test ads carry.</summary>
    internal void Serves(string network)
    {
        networks.Add(network);
        Banner(network).Strip.GameObject.SetActive(false);
        labelsMadeIn = default;
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="value"/> on the main thread after <paramref name="seconds"/> of game time.</summary>
    internal void After(double seconds, Action<bool> action, bool value) => timers.Add((clock + seconds, action, value));

    internal void ShowBanner(string network, AdCreative creative, int widthDp, int heightDp, bool top, bool nonPersonalized)
    {
        var banner = Banner(network);
        var (width, height) = AdSize.InDesignUnits(widthDp, heightDp, UICanvas.ReferenceWidth);
        banner.Strip.Place(0.5f, top ? 0f : 1f, width, height, 0f, top ? height / 2f : -height / 2f);
        banner.Strip.Color = creative.Color;
        banner.Text.Text = BannerText(network, creative, nonPersonalized);
        banner.Strip.GameObject.SetActive(true);
    }

    /// <summary>The network's banner strip, made the first time it is asked for (when the network comes, hidden).</summary>
    private (UIImage Strip, UIText Text) Banner(string network)
    {
        if (!banners.TryGetValue(network, out var banner))
        {
            var strip = Scene.CreateImage(network + " Banner", bannerLayer, Color.Black);
            strip.RaycastTarget = true;
            var text = Scene.CreateText("Banner Text", strip.Transform, "", 20f, Color.White, true);
            text.Stretch(6f);
            banner = (strip, text);
            banners[network] = banner;
        }

        return banner;
    }

    internal void HideBanner(string network)
    {
        if (banners.TryGetValue(network, out var banner)) banner.Strip.GameObject.SetActive(false);
    }

    internal bool IsBannerShowing(string network) => banners.TryGetValue(network, out var b) && b.Strip.GameObject.ActiveSelf;

    /// <summary>Puts a full-screen ad up; false when another one is still showing.</summary>
    internal bool ShowFullScreen(FullScreenAd ad)
    {
        if (showing is not null) return false;
        showing = ad;
        elapsed = 0;
        RewardEarned = false;
        countdownShown = -1;
        creativeImage.Color = ad.Creative.Color;
        InLanguageShown();
        tag.Text = Tag(ad.Network);
        kind.Text = Kind(ad.Rewarded, ad.NonPersonalized);
        headline.Text = ad.Creative.Headline;
        line.Text = Words.Get(ad.Creative.LineKey);
        UpdateCountdown();
        screen.SetActive(true);
        FullScreenChanged?.Invoke(true);
        return true;
    }

    protected override void Awake()
    {
        GameObject.AddComponent<UICanvas>().SortOrder = 1000;
        // Banners under the full-screen ad: children draw in order.
        var layer = Scene.CreateObject("Banners", Transform);
        layer.AddComponent<UIElement>().Stretch();
        bannerLayer = layer.Transform;

        screen = Scene.CreateObject("Ad Screen", Transform);
        var backdrop = screen.AddComponent<UIImage>();
        // Opaque, as a full-screen ad is: the game under it is neither seen nor drawn.
        backdrop.Color = new Color(0.05f, 0.05f, 0.08f, 1f);
        backdrop.Stretch();
        backdrop.RaycastTarget = true;

        var card = Scene.CreateImage("Card", screen.Transform, Color.White);
        card.CornerRadius = 24f;
        card.Stretch(28f);
        creativeImage = Scene.CreateImage("Creative", card.Transform, Color.White);
        creativeImage.CornerRadius = 20f;
        creativeImage.Place(0.5f, 0.42f, 440f, 420f);
        headline = Scene.CreateText("Headline", creativeImage.Transform, "", 44f, Color.White, true);
        headline.Place(0.5f, 0.42f, 400f, 60f);
        line = Scene.CreateText("Line", creativeImage.Transform, "", 24f, Color.White, false);
        line.Place(0.5f, 0.58f, 420f, 36f);

        tag = Scene.CreateText("Test Ad Tag", card.Transform, "", 22f, UiPalette.Ink, true);
        tag.Align = TextAlign.Left;
        tag.Place(0f, 0f, 320f, 34f, 24f + 160f, 34f);
        kind = Scene.CreateText("Ad Kind", card.Transform, "", 18f, UiPalette.Muted, false);
        kind.Align = TextAlign.Left;
        kind.Place(0f, 0f, 320f, 26f, 24f + 160f, 62f);
        countdown = Scene.CreateText("Countdown", card.Transform, "", 28f, UiPalette.Ink, true);
        countdown.Place(0.5f, 0.8f, 460f, 44f);

        var close = Scene.CreateImage("Close Button", card.Transform, UiPalette.Secondary);
        close.CornerRadius = 26f;
        close.Place(1f, 0f, 120f, 52f, -24f - 60f, 40f);
        closeButton = close.GameObject.AddComponent<UIButton>();
        closeButton.Click += () => End(brokeOff: false);
        closeLabel = Scene.CreateText("Close Label", close.Transform, "", 22f, UiPalette.Ink, true);
        closeLabel.Stretch();
        // The close (a rewarded video's Skip) is all a full-screen ad offers the keys and the pad.
        screen.AddComponent<UIFocusScope>().MainAction = closeButton;
        screen.SetActive(false);
    }

    protected override void Update()
    {
        InLanguageShown();
        clock += Time.FrameDeltaTime;
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due > clock) continue;
            var (_, action, value) = timers[i];
            timers.RemoveAt(i--);
            AnswersGiven++;
            action(value);
        }

        if (showing is not { } ad) return;
        elapsed += Time.FrameDeltaTime;
        if (ad.BreaksOffAt is { } breakAt && elapsed >= breakAt && !RewardEarned)
        {
            End(brokeOff: true);
            return;
        }

        if (ad.Rewarded && !RewardEarned && elapsed >= ad.Seconds)
        {
            RewardEarned = true;
            ad.RewardEarned();
        }

        UpdateCountdown();
    }

    private void End(bool brokeOff)
    {
        if (showing is not { } ad) return;
        var watched = elapsed >= ad.Seconds;
        showing = null;
        screen.SetActive(false);
        FullScreenChanged?.Invoke(false);
        ad.Closed(watched, brokeOff);
    }

    /// <summary>The countdown's text is made anew only when what it says changes, not every frame.</summary>
    private void UpdateCountdown()
    {
        if (showing is not { } ad) return;
        var left = Math.Max(0, (int)Math.Ceiling(ad.Seconds - elapsed));
        var state = RewardEarned ? int.MaxValue : left;
        if (state == countdownShown) return;
        countdownShown = state;
        // The seconds are written into the label in place: the text changes every second an ad is up.
        if (ad.Rewarded && RewardEarned) countdown.Text = Words.Get("ad.reward_earned");
        else if (ad.Rewarded) countdown.SetNumber(rewardIn.Before, left, rewardIn.After);
        else if (left > 0) countdown.SetNumber(endsIn.Before, left, endsIn.After);
        else countdown.Text = Words.Get("ad.finished");
        closeLabel.Text = Words.Get(ad.Rewarded && !RewardEarned ? "game.skip" : "ad.close");
    }

    /// <summary>Forgets the labels made in another language than the one the words are in now.</summary>
    private void InLanguageShown()
    {
        if (Words is null) return;
        var now = (Words, Words.Culture, Words.Get("ad.tag"));
        if (ReferenceEquals(now.Words, labelsMadeIn.Words) && ReferenceEquals(now.Culture, labelsMadeIn.Culture) && ReferenceEquals(now.Item3, labelsMadeIn.Tag)) return;
        labelsMadeIn = now;
        bannerTexts.Clear();
        tags.Clear();
        kinds.Clear();
        rewardIn = AroundNumber(Words.Get("ad.reward_in"));
        endsIn = AroundNumber(Words.Get("ad.ends_in"));
        foreach (var nonPersonalized in new[] { false, true })
        {
            Kind(rewarded: false, nonPersonalized);
            Kind(rewarded: true, nonPersonalized);
            foreach (var network in networks)
                foreach (var creative in AdCreative.All) BannerText(network, creative, nonPersonalized);
        }

        // Every word an ad can show, so the interface makes their glyphs before the first ad comes up.
        headline.MayShow = AdCreative.All.Select(c => c.Headline).ToArray();
        line.MayShow = AdCreative.All.Select(c => Words.Get(c.LineKey)).ToArray();
        tag.MayShow = networks.Select(Tag).ToArray();
        kind.MayShow = kinds.Values.ToArray();
        countdown.MayShow = [Words.Get("ad.reward_earned"), Words.Get("ad.finished"), rewardIn.Before + "00" + rewardIn.After, endsIn.Before + "00" + endsIn.After];
        closeLabel.MayShow = [Words.Get("game.skip"), Words.Get("ad.close")];
        foreach (var (network, banner) in banners)
            banner.Text.MayShow = bannerTexts.Where(t => t.Key.Network == network).Select(t => t.Value).ToArray();
    }

    private string Tag(string network)
    {
        if (!tags.TryGetValue(network, out var text)) tags[network] = text = string.Format(CultureInfo.CurrentCulture, Words.Get("ad.tag"), network);
        return text;
    }

    private string Kind(bool rewarded, bool nonPersonalized)
    {
        if (!kinds.TryGetValue((rewarded, nonPersonalized), out var text))
            kinds[(rewarded, nonPersonalized)] = text = Words.Get(rewarded ? "ad.rewarded" : "ad.interstitial") + NonPersonalNote(nonPersonalized);
        return text;
    }

    private string BannerText(string network, AdCreative creative, bool nonPersonalized)
    {
        InLanguageShown();
        if (!bannerTexts.TryGetValue((network, creative, nonPersonalized), out var text))
            bannerTexts[(network, creative, nonPersonalized)] = text = $"{Tag(network)} — {creative.Headline}" + NonPersonalNote(nonPersonalized);
        return text;
    }

    private string NonPersonalNote(bool nonPersonalized) => nonPersonalized ? " · " + Words.Get("ad.non_personalised") : "";

    /// <summary>A text with one number in it, as the words around its place: the seconds are written in between.</summary>
    private static (string Before, string After) AroundNumber(string text)
    {
        var at = text.IndexOf("{0}", StringComparison.Ordinal);
        return at < 0 ? (text, "") : (text[..at], text[(at + 3)..]);
    }
}
