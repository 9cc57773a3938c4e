using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

/// <summary>
/// Lays out the game scene's interface on one canvas and wires the display to it. Back to front: the touch zone,
/// the heads-up display, the combo bar, the start screen, then the panels, each a rounded card over the dimmed
/// game with one large primary button. The display finds some labels by child position; the order of those
/// children is fixed here and commented where it matters.
/// </summary>
public static class GameUiBuilder
{
    private static readonly Color Ink = new(0.14f, 0.15f, 0.21f);
    private static readonly Color Muted = new(0.47f, 0.49f, 0.56f);
    private static readonly Color Primary = new(0.16f, 0.74f, 0.45f);
    private static readonly Color Secondary = new(0.92f, 0.93f, 0.96f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Money = new(0.35f, 0.85f, 0.45f);
    private static readonly Color Warning = new(1f, 0.27f, 0.23f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Glass = new(0f, 0f, 0f, 0.22f);
    private static readonly Color CardShadow = new(0f, 0f, 0f, 0.35f);

    private const float CardRadius = 24f;
    private const float ButtonRadius = 22f;

    /// <summary>Builds the canvas in <paramref name="scene"/> with its captions in the player's language.</summary>
    public static GameUi Build(Scene scene, ILocalization localization) => new Builder(scene, localization).Build();

    /// <summary>One build: the scene, the words, and the canvas under construction.</summary>
    private sealed class Builder
    {
        private readonly Scene scene;
        private readonly ILocalization words;

        public Builder(Scene scene, ILocalization words)
        {
            this.scene = scene;
            this.words = words;
        }

        public GameUi Build()
        {
            var canvasObject = scene.CreateObject("Game Canvas");
            var canvas = canvasObject.AddComponent<UICanvas>();
            var ui = canvasObject.AddComponent<UIController>();
            var root = canvasObject.Transform;

            // Behind everything else, so every press that no panel or button takes reaches the ball.
            var zone = scene.CreateObject("Touch Zone", root);
            zone.AddComponent<UIElement>().Stretch().RaycastTarget = true;

            BuildHud(root, ui);
            var combo = BuildCombo(root);
            var shop = BuildStartScreen(root, ui);
            var settings = BuildSettingsButtonAndWindow(root, ui, out var music, out var sound, out var vibration);
            var (skip, keep) = BuildGameOver(root, ui);
            var triple = BuildCoinDialogs(root, ui);
            BuildWinPanel(root, ui);
            var cashOut = BuildCashOutScreen(root, ui);
            BuildCoinBurst(root, ui);

            return new GameUi(canvas, ui, zone, settings, combo.Object, combo.Fill, combo.Warning, shop, triple, keep, skip,
                music, sound, vibration, cashOut);
        }

        private void BuildHud(Transform root, UIController ui)
        {
            var hud = Group("HUD", root);

            var coins = Pill("Coins", hud, 0f, 0f, 150f, 48f, 20f + 75f, 20f + 24f);
            Icon("Coin Icon", coins, "coin", Gold, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
            ui.GoldCoin = Label("Coin Balance", coins, "0", 24f, Color.White, bold: true, TextAlign.Left);
            ui.GoldCoin.Place(0.5f, 0.5f, 96f, 40f, 16f);

            var money = Pill("Money", hud, 1f, 0f, 150f, 48f, -20f - 75f, 20f + 24f);
            Icon("Cash Icon", money, "cash", Money, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
            ui.Paisa = Label("Money Balance", money, "0", 24f, Color.White, bold: true, TextAlign.Left);
            ui.Paisa.Place(0.5f, 0.5f, 96f, 40f, 16f);

            // The level bar: the current level's circle (in the level colour), the track, the next level's circle.
            var bar = Group("Level Bar", hud);
            bar.GetComponent<UIElement>()!.Place(0.5f, 0f, 420f, 56f, 0f, 110f);
            var current = Image("Current Level", bar, Color.White, 28f);
            current.Place(0f, 0.5f, 56f, 56f, 28f);
            current.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            ui.Bg = current;
            ui.currentLevelText = Label("Current Level Number", current.GameObject, "1", 26f, Color.White, bold: true);
            ui.currentLevelText.Stretch();

            var track = Image("Progress Track", bar, new Color(1f, 1f, 1f, 0.45f), 9f);
            track.Place(0.5f, 0.5f, 280f, 18f);
            ui.levelProgressImage = Image("Progress Fill", track.GameObject, Color.White, 9f);
            ui.levelProgressImage.Stretch();
            ui.levelProgressImage.FillAmount = 0f;

            var next = Image("Next Level", bar, Color.White, 28f);
            next.Place(1f, 0.5f, 56f, 56f, -28f);
            next.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            ui.nextLevelText = Label("Next Level Number", next.GameObject, "2", 26f, Ink, bold: true);
            ui.nextLevelText.Stretch();

            ui.scoreText = Label("Score", hud, "0", 76f, Color.White, bold: true);
            ui.scoreText.Place(0.5f, 0f, 400f, 90f, 0f, 200f);
            // A firmer shadow keeps the score readable where it crosses the pale pillar.
            ui.scoreText.ShadowColor = new Color(0f, 0f, 0f, 0.45f);

            var total = Group("Total Score", hud);
            total.GetComponent<UIElement>()!.Place(0.5f, 0f, 200f, 32f, 0f, 262f);
            Icon("Star", total, "star", Gold, 22f).Place(0.5f, 0.5f, 22f, 22f, -44f);
            ui.TotalScoreText = Label("Total Score Value", total, "0", 22f, new Color(1f, 1f, 1f, 0.9f), bold: true, TextAlign.Left);
            ui.TotalScoreText.Place(0.5f, 0.5f, 100f, 30f, 22f);
        }

        private (GameObject Object, UIImage Fill, GameObject Warning) BuildCombo(Transform root)
        {
            // A dark track, so the white (and in the full combo red) fill reads over any background.
            var track = Image("Combo", root, new Color(0f, 0f, 0f, 0.28f), 12f);
            track.Place(1f, 0.5f, 24f, 300f, -36f, 40f);
            track.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
            track.OutlineWidth = 2f;
            var fill = Image("Combo Fill", track.GameObject, Color.White, 12f);
            fill.Stretch();
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0f;

            var warning = Image("Combo Warning", track.GameObject, Warning, 18f);
            warning.Place(0.5f, 0f, 36f, 36f, 0f, -30f);
            Label("Combo Warning Mark", warning.GameObject, "!", 26f, Color.White, bold: true).Stretch();
            warning.GameObject.SetActive(false);
            track.GameObject.SetActive(false);
            return (track.GameObject, fill, warning.GameObject);
        }

        /// <summary>The prompt and the start screen's edge buttons; all of it goes with the first press.</summary>
        private UIButton BuildStartScreen(Transform root, UIController ui)
        {
            var start = Group("Start Screen", root);
            ui.tapToPlayObject = start;

            var prompt = Label("Hold To Smash", start, words.Get("game.hold_to_smash"), 36f, Color.White, bold: true);
            // Narrow enough to stay clear of the edge buttons; longer words shrink to fit.
            prompt.Place(0.5f, 0.74f, 340f, 56f);
            prompt.ShadowColor = new Color(0f, 0f, 0f, 0.35f);

            var shop = RoundIconButton("Shop Button", start.Transform, "cart", 0f, 0.84f, 44f + 8f, 0f);
            var cashOut = RoundIconButton("Cash Out Button", start.Transform, "cash", 1f, 0.84f, -44f - 8f, 0f);
            cashOut.Click += ui.OpenPaypalScreen;

            // Only a picture of the press: presses pass through it to the touch zone.
            var play = Image("Start Button", root, new Color(1f, 1f, 1f, 0.95f), 40f);
            play.Place(0.5f, 0.66f, 80f, 80f);
            play.ShadowColor = CardShadow;
            Icon("Play Icon", play.GameObject, "play", Primary, 40f).Place(0.5f, 0.5f, 40f, 40f, 4f);
            ui.tapToPlayBtn = play.GameObject;
            return shop;
        }

        private SettingsWindow BuildSettingsButtonAndWindow(Transform root, UIController ui, out GameObject music, out GameObject sound, out GameObject vibration)
        {
            var open = RoundIconButton("Settings Button", root, "gear", 0f, 0.84f, 52f, -88f);
            ui.settingBtn = open.GameObject;

            var windowObject = scene.CreateObject("Settings Window", root);
            var window = windowObject.AddComponent<SettingsWindow>();
            // The dim lets presses through: a tap on the play area closes the window through the touch zone.
            var panel = Image("Settings Panel", windowObject.Transform, Dim, 0f);
            panel.Stretch();
            var card = Card("Settings Card", panel.GameObject, 420f, 420f);
            card.RaycastTarget = true;
            Title(card.GameObject, words.Get("game.settings"), 56f);
            var close = RoundIconButton("Close Settings", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, Secondary);
            close.Click += () => window.SetState(false);
            open.Click += () => window.SetState(true);

            music = SettingsRow(card.GameObject, "Music", "music", words.Get("game.music"), 140f);
            sound = SettingsRow(card.GameObject, "Sound", "sound", words.Get("game.sound"), 232f);
            vibration = SettingsRow(card.GameObject, "Vibration", "vibration", words.Get("game.vibration"), 324f);

            window.panel = panel.GameObject;
            panel.GameObject.SetActive(false);
            return window;
        }

        /// <summary>A row of the settings card: icon and name; the switch goes into the returned slot on the right.</summary>
        private GameObject SettingsRow(GameObject card, string name, string icon, string text, float y)
        {
            var row = Image(name + " Row", card.Transform, Secondary, 18f);
            row.Place(0.5f, 0f, 360f, 76f, 0f, y);
            Icon(name + " Icon", row.GameObject, icon, Ink, 32f).Place(0f, 0.5f, 32f, 32f, 40f);
            Label(name + " Label", row.GameObject, text, 26f, Ink, bold: true, TextAlign.Left).Place(0f, 0.5f, 180f, 40f, 160f);
            var slot = Group(name + " Switch", row.GameObject.Transform);
            slot.GetComponent<UIElement>()!.Place(1f, 0.5f, 96f, 56f, -60f);
            return slot;
        }

        private (UIButton Skip, UIButton Keep) BuildGameOver(Transform root, UIController ui)
        {
            var panel = Image("Game Over", root, Dim, 0f);
            panel.Stretch();
            panel.RaycastTarget = true;
            ui.gameOverPanel = panel.GameObject;

            // The default panel: its first child is the content, whose children the display finds by position.
            var defaultPanel = Group("Default Game Over", panel.Transform);
            ui.defaultGameOverPanel = defaultPanel;
            var content = Card("Game Over Card", defaultPanel, 440f, 520f);
            Title(content.GameObject, words.Get("game.over"), 64f);                                     // 0
            ui.resultScoreText = Label("Result Score", content.GameObject, "0", 84f, Ink, bold: true);   // 1
            ui.resultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 150f);
            ui.resultScoreText.ShadowColor = Color.Clear;
            Caption(content.GameObject, "Best Caption", words.Get("game.best"), 230f);                   // 2
            ui.bestScoreText = Label("Best Score", content.GameObject, "0", 32f, Ink, bold: true);       // 3
            ui.bestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 266f);
            ui.bestScoreText.ShadowColor = Color.Clear;

            var continueControl = PrimaryButton("Continue", content.GameObject, words.Get("game.continue"), 350f, withBadge: true); // 4
            continueControl.Click += () => GameController.instance.ReplayLevelButton(true);
            var restart = SecondaryButton("Restart", content.GameObject, words.Get("game.restart"), 440f); // 5
            restart.Click += () => GameController.instance.ReplayLevelButton(false);
            defaultPanel.SetActive(false);

            var revivePanel = Group("Revive", panel.Transform);
            ui.reviveGameOverPanel = revivePanel;
            var reviveCard = Card("Revive Card", revivePanel, 440f, 400f);
            Title(reviveCard.GameObject, words.Get("game.revive_title"), 70f);
            Icon("Revive Heart", reviveCard.GameObject, "star", Gold, 80f).Place(0.5f, 0f, 80f, 80f, 0f, 160f);
            var revive = PrimaryButton("Revive Button", reviveCard.GameObject, words.Get("game.revive"), 270f, withBadge: true);
            revive.Click += () => GameController.instance.ReviveAdsButton();
            var skip = SecondaryButton("Skip Revive", reviveCard.GameObject, words.Get("game.skip"), 350f);
            ui.skipReviveButton = skip.GameObject;
            skip.GameObject.SetActive(false);
            revivePanel.SetActive(false);

            var spare = Group("Revive By Ball", panel.Transform);
            ui.reviveByBallPanel = spare;
            var spareCard = Card("Revive By Ball Card", spare, 420f, 260f);
            Title(spareCard.GameObject, words.Get("game.spare_ball"), 70f);
            Caption(spareCard.GameObject, "Spare Ball Caption", words.Get("game.spare_ball_coming"), 150f);
            spare.SetActive(false);

            // The keep-coins dialog: content first, the coin amount first in it.
            var dead = Group("Dead Coin Dialog", panel.Transform);
            ui.DeadCoinDialog = dead;
            var deadCard = Card("Dead Coin Card", dead, 420f, 440f);
            var amount = Label("Dead Coin Amount", deadCard.GameObject, "0", 64f, Ink, bold: true);        // 0
            amount.Place(0.5f, 0f, 200f, 80f, 24f, 160f);
            amount.ShadowColor = Color.Clear;
            Title(deadCard.GameObject, words.Get("game.keep_coins"), 64f);
            Icon("Dead Coin Icon", deadCard.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 160f);
            var keep = PrimaryButton("Keep Coins", deadCard.GameObject, words.Get("game.keep"), 270f, withBadge: true);
            var noThanks = SecondaryButton("No Thanks", deadCard.GameObject, words.Get("game.no_thanks"), 360f);
            noThanks.Click += ui.GiveUp;
            dead.SetActive(false);

            panel.GameObject.SetActive(false);
            return (skip, keep);
        }

        /// <summary>The two level-complete dialogs: with the triple-for-a-video offer, and the plain one.</summary>
        private UIButton BuildCoinDialogs(Transform root, UIController ui)
        {
            var withTriple = Overlay("Complete Level Coin Dialog", root);
            ui.CompleteLvlCoinDialog = withTriple.GameObject;
            var card = Card("Complete Coin Card", withTriple.GameObject, 440f, 500f);
            CoinAmount(card.GameObject);                                                                     // 0
            // The triple offer's label is the button itself, so it can sit at position 1.
            var triple = PrimaryButton("Triple Coins", card.GameObject, "0", 300f, withBadge: true, ownLabel: true);     // 1
            Icon("Triple Coin Icon", triple.GameObject, "coin", Gold, 30f).Place(1f, 0.5f, 30f, 30f, -40f);
            Title(card.GameObject, words.Get("game.level_complete"), 64f);
            Icon("Coin Icon", card.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
            var collect = SecondaryButton("Collect", card.GameObject, words.Get("game.collect"), 400f);
            collect.Click += ui.GainBtn;
            withTriple.GameObject.SetActive(false);

            var plain = Overlay("Complete Level Coin Dialog 2", root);
            ui.CompleteLvlCoinDialog2 = plain.GameObject;
            var plainCard = Card("Complete Coin Card 2", plain.GameObject, 440f, 400f);
            CoinAmount(plainCard.GameObject);                                                                // 0
            Title(plainCard.GameObject, words.Get("game.level_complete"), 64f);
            Icon("Coin Icon", plainCard.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
            var plainCollect = PrimaryButton("Collect", plainCard.GameObject, words.Get("game.collect"), 300f, withBadge: false);
            plainCollect.Click += ui.GainBtn;
            plain.GameObject.SetActive(false);
            return triple;
        }

        private void CoinAmount(GameObject card)
        {
            var amount = Label("Coin Amount", card, "0", 64f, Ink, bold: true);
            amount.Place(0.5f, 0f, 200f, 80f, 24f, 170f);
            amount.ShadowColor = Color.Clear;
        }

        private void BuildWinPanel(Transform root, UIController ui)
        {
            var panel = Overlay("Win Panel", root);
            ui.winPanel = panel.GameObject;
            var card = Card("Win Card", panel.GameObject, 440f, 540f);
            Icon("Win Star", card.GameObject, "star", Gold, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 0f);
            ui.levelText = Label("Level Caption", card.GameObject, "", 40f, Ink, bold: true);
            ui.levelText.Place(0.5f, 0f, 380f, 56f, 0f, 70f);
            ui.levelText.ShadowColor = Color.Clear;
            Caption(card.GameObject, "Complete Caption", words.Get("game.level_complete"), 116f);
            ui.CompletResultScoreText = Label("Complete Result Score", card.GameObject, "0", 84f, Ink, bold: true);
            ui.CompletResultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 200f);
            ui.CompletResultScoreText.ShadowColor = Color.Clear;
            Caption(card.GameObject, "Complete Best Caption", words.Get("game.best"), 272f);
            ui.CompleteBestScoreText = Label("Complete Best Score", card.GameObject, "0", 32f, Ink, bold: true);
            ui.CompleteBestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 306f);
            ui.CompleteBestScoreText.ShadowColor = Color.Clear;
            var next = PrimaryButton("Next Level", card.GameObject, words.Get("game.next_level"), 400f, withBadge: false);
            next.Click += () => GameController.instance.NextLevelButton();
            var shareButton = SecondaryButton("Share", card.GameObject, words.Get("game.share"), 484f);
            Icon("Share Icon", shareButton.GameObject, "share", Ink, 26f).Place(0f, 0.5f, 26f, 26f, 40f);
            shareButton.Click += ui.ShareButton;
            panel.GameObject.SetActive(false);
        }

        /// <summary>The cash-out screen's frame: a back button and a content area for its balance and form.</summary>
        private GameObject BuildCashOutScreen(Transform root, UIController ui)
        {
            var screen = Overlay("Cash Out Screen", root);
            ui.openPaypalScreen = screen.GameObject;
            var card = Card("Cash Out Card", screen.GameObject, 460f, 640f);
            Title(card.GameObject, words.Get("game.cash_out"), 64f);
            Icon("Cash Out Icon", card.GameObject, "cash", Money, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 150f);
            var content = Group("Cash Out Content", card.Transform);
            content.GetComponent<UIElement>()!.Place(0.5f, 0f, 420f, 320f, 0f, 380f);
            var back = SecondaryButton("Back", card.GameObject, words.Get("game.back"), 590f);
            back.Click += () => screen.GameObject.SetActive(false);
            screen.GameObject.SetActive(false);
            return content;
        }

        private void BuildCoinBurst(Transform root, UIController ui)
        {
            var panel = Group("Coin Burst", root);
            var burst = panel.AddComponent<CoinAnimScript>();
            var coins = new UIImage[8];
            for (var i = 0; i < coins.Length; i++)
            {
                coins[i] = Icon("Burst Coin " + i, panel, "coin", Gold, 40f);
                coins[i].Place(0.5f, 0.5f, 40f, 40f);
            }

            burst.coins = coins;
            // The coin balance sits in the top left corner of a 540 × 960 screen.
            burst.target = new Vector2(20f + 40f - 270f, 20f + 24f - 480f);
            ui.CoinAnimPanel = panel;
            panel.SetActive(false);
        }

        // Building blocks.

        private GameObject Group(string name, Transform parent)
        {
            var go = scene.CreateObject(name, parent);
            go.AddComponent<UIElement>().Stretch();
            return go;
        }

        private GameObject Group(string name, GameObject parent) => Group(name, parent.Transform);

        private UIImage Image(string name, Transform parent, Color color, float radius)
        {
            var image = scene.CreateObject(name, parent).AddComponent<UIImage>();
            image.Color = color;
            image.CornerRadius = radius;
            return image;
        }

        private UIImage Image(string name, GameObject parent, Color color, float radius) => Image(name, parent.Transform, color, radius);

        private UIImage Icon(string name, GameObject parent, string icon, Color color, float size)
        {
            var image = Image(name, parent.Transform, color, 0f);
            image.Icon = icon;
            image.Place(0.5f, 0.5f, size, size);
            return image;
        }

        private UIText Label(string name, GameObject parent, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
        {
            var label = scene.CreateObject(name, parent.Transform).AddComponent<UIText>();
            label.Text = text;
            label.FontSize = size;
            label.Color = color;
            label.Bold = bold;
            label.Align = align;
            return label;
        }

        /// <summary>A dark translucent capsule for a balance in a top corner.</summary>
        private GameObject Pill(string name, GameObject parent, float anchorX, float anchorY, float width, float height, float x, float y)
        {
            var pill = Image(name, parent, Glass, height / 2f);
            pill.Place(anchorX, anchorY, width, height, x, y);
            return pill.GameObject;
        }

        /// <summary>A full-screen dim that takes every press, so nothing reaches the game under a panel.</summary>
        private UIImage Overlay(string name, Transform parent)
        {
            var overlay = Image(name, parent, Dim, 0f);
            overlay.Stretch();
            overlay.RaycastTarget = true;
            return overlay;
        }

        private UIImage Card(string name, GameObject parent, float width, float height)
        {
            var card = Image(name, parent, Color.White, CardRadius);
            card.Place(0.5f, 0.5f, width, height);
            card.ShadowColor = CardShadow;
            card.GameObject.AddComponent<PanelEaseIn>();
            return card;
        }

        private void Title(GameObject card, string text, float y)
        {
            var title = Label("Title", card, text, 40f, Ink, bold: true);
            title.Place(0.5f, 0f, 380f, 56f, 0f, y);
            title.ShadowColor = Color.Clear;
        }

        private void Caption(GameObject card, string name, string text, float y)
        {
            var caption = Label(name, card, text, 22f, Muted);
            caption.Place(0.5f, 0f, 360f, 30f, 0f, y);
            caption.ShadowColor = Color.Clear;
        }

        /// <summary>
        /// The large green button of a card. With a badge its first child is the video badge and its second the
        /// label; without one its label is its only child. <paramref name="ownLabel"/> puts the text on the button
        /// object itself, for a button that must be found as a label.
        /// </summary>
        private UIButton PrimaryButton(string name, GameObject card, string text, float y, bool withBadge, bool ownLabel = false)
        {
            var image = Image(name, card, Primary, ButtonRadius);
            image.Place(0.5f, 0f, 340f, 80f, 0f, y);
            image.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            var button = image.GameObject.AddComponent<UIButton>();
            if (withBadge)
            {
                var badge = Image("Video Badge", image.GameObject, new Color(1f, 1f, 1f, 0.25f), 22f);
                badge.Place(0f, 0.5f, 44f, 44f, 40f);
                Icon("Video Icon", badge.GameObject, "video", Color.White, 28f);
            }

            if (ownLabel)
            {
                var own = image.GameObject.AddComponent<UIText>();
                own.Text = text;
                own.FontSize = 34f;
                own.Bold = true;
            }
            else
            {
                Label(name + " Label", image.GameObject, text, 32f, Color.White, bold: true).Stretch();
            }

            return button;
        }

        private UIButton SecondaryButton(string name, GameObject card, string text, float y)
        {
            var image = Image(name, card, Secondary, ButtonRadius);
            image.Place(0.5f, 0f, 300f, 60f, 0f, y);
            var button = image.GameObject.AddComponent<UIButton>();
            var label = Label(name + " Label", image.GameObject, text, 26f, Ink, bold: true);
            label.Stretch();
            label.ShadowColor = Color.Clear;
            return button;
        }

        /// <summary>A white round button with an icon, for the screen's edges.</summary>
        private UIButton RoundIconButton(string name, Transform parent, string icon, float anchorX, float anchorY, float x, float y, float size = 68f, Color? background = null)
        {
            var image = Image(name, parent, background ?? new Color(1f, 1f, 1f, 0.95f), size / 2f);
            image.Place(anchorX, anchorY, size, size, x, y);
            image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
            var button = image.GameObject.AddComponent<UIButton>();
            Icon(name + " Icon", image.GameObject, icon, Ink, size * 0.52f);
            return button;
        }
    }
}
