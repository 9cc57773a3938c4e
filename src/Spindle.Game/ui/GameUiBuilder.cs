/*
 * Creates the game scene's interface objects in code and returns the references other components
 * need. Build makes a one-use Builder, which calls one method per screen area in drawing order;
 * panels and dialogs are left inactive. Along the way the UIController's fields are filled and
 * presses are wired to it, to the settings, shop and cash-out components, or to GameController.
 * Positions are in design units for a 540 × 960 screen: an anchor as a share of the parent, then
 * an offset to the element's centre, with y growing downwards. Some labels are found by child
 * index, so creation order matters inside cards too.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// Lays out the game scene's interface on one canvas and wires the display to it. Back to front: the touch zone,
/// the heads-up display, the combo bar, the start screen, then the panels, each a rounded card over the dimmed
/// game with one large primary button. The display finds some labels by child position; the order of those
/// children is fixed here and commented where it matters.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>
    /// Tint of the coin and star icons, shared so that coins look alike in the display, the
    /// dialogs, the shop and the burst.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Money = new(0.35f, 0.85f, 0.45f);
    private static readonly Color Warning = new(1f, 0.27f, 0.23f);
    /// <summary>
    /// Black at 55 percent, so the game stays visible behind an open card.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>The game-over card with continue and restart, and its height when only the restart button shows.</summary>
    internal const float GameOverCardHeight = 520f;

    /// <summary>
    /// 90 less than the full card, which is the distance between the centres of the two buttons
    /// (350 and 440). With restart moved up to 350 it ends at 380, and the same 50 units stay free
    /// below it as in the full card.
    /// </summary>
    internal const float GameOverRestartCardHeight = 430f;

    /// <summary>
    /// The dark capsule under the white numbers of the display. Laid over the lightest background of any colour
    /// scheme (or the pale pillar) it still leaves white text a contrast above 4.5:1.
    /// </summary>
    internal static readonly Color Glass = new(0f, 0f, 0f, 0.58f);
    private static readonly Color CardShadow = new(0f, 0f, 0f, 0.35f);

    private const float CardRadius = 24f;
    /// <summary>
    /// Below half the height of the 60-unit secondary button, so both button sizes keep straight
    /// sides instead of turning into capsules.
    /// </summary>
    private const float ButtonRadius = 22f;

    /// <summary>
    /// Builds the canvas in <paramref name="scene"/> with its captions in the player's language; the shop's cards show
    /// <paramref name="ballPortraits"/>, one picture per ball, when given.
    /// </summary>
    public static GameUi Build(Scene scene, ILocalization localization, IReadOnlyList<Texture>? ballPortraits = null) =>
        new Builder(scene, localization, ballPortraits).Build();

    /// <summary>One build: the scene, the words, and the canvas under construction.</summary>
    private sealed class Builder
    {
        private readonly Scene scene;
        private readonly ILocalization words;
        /// <summary>
        /// May be null or hold fewer pictures than there are shop cards; a card without one gets a
        /// null texture.
        /// </summary>
        private readonly IReadOnlyList<Texture>? portraits;

        /// <summary>
        /// Each call of the static Build makes a new Builder, so no object of one build can leak
        /// into the next.
        /// </summary>
        public Builder(Scene scene, ILocalization words, IReadOnlyList<Texture>? portraits)
        {
            this.scene = scene;
            this.words = words;
            this.portraits = portraits;
        }

        /// <summary>
        /// The order of the calls below is the drawing order: moving one changes what covers what,
        /// and which element gets a press first.
        /// </summary>
        public GameUi Build()
        {
            var canvasObject = scene.CreateObject("Game Canvas");
            var canvas = canvasObject.AddComponent<UICanvas>();
            // The display is made before any area, so that the methods below can fill its fields
            // and attach its handlers as they go.
            var ui = canvasObject.AddComponent<UIController>();
            var root = canvasObject.Transform;

            // Behind everything else, so every press that no panel or button takes reaches the ball.
            var zone = scene.CreateObject("Touch Zone", root);
            zone.AddComponent<UIElement>().Stretch().RaycastTarget = true;

            BuildHud(root, ui);
            var combo = BuildCombo(root);
            // The shop has to be drawn over the start screen and so does not exist yet. The button
            // is handed back and gets its handler once the shop is built.
            var shopButton = BuildStartScreen(root, ui);
            var settings = BuildSettingsButtonAndWindow(root, ui);
            BuildGameOver(root, ui);
            BuildCoinDialogs(root, ui);
            BuildWinPanel(root, ui);
            // Three values of the same type: swapping two of them still compiles, but would show
            // the wrong gift. The order must match the return in BuildGifts and the parameters of
            // GameUi.
            var (first, daily, money) = BuildGifts(root);
            var shop = BuildShop(root);
            shopButton.Click += () => shop.OpenPanel(true);
            var cashOut = BuildCashOutScreen(root, ui);
            BuildCoinBurst(root, ui);

            return new GameUi(canvas, ui, zone, settings, combo.Object, combo.Fill, combo.Warning, first, daily, money, shop, cashOut);
        }

        private void BuildHud(Transform root, UIController ui)
        {
            var hud = Group("HUD", root);

            // Each offset is a margin of 20 plus half the pill's size, since it leads to the
            // centre: 20 + 75 = 95 across and 20 + 24 = 44 down. The pill thus spans 20 to 170 and
            // 20 to 68.
            var coins = Pill("Coins", hud, 0f, 0f, 150f, 48f, 20f + 75f, 20f + 24f);
            Icon("Coin Icon", coins, "coin", Gold, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
            ui.GoldCoin = Label("Coin Balance", coins, "0", 24f, Color.White, bold: true, TextAlign.Left);
            // The box is centred 16 right of the pill's middle at 75 and spans 43 to 139, which
            // clears the icon ending at 41.
            ui.GoldCoin.Place(0.5f, 0.5f, 96f, 40f, 16f);

            // The mirror of the coin pill: the anchor is the right edge, so the offset is negative
            // and the margin of 20 holds at any canvas width.
            var money = Pill("Money", hud, 1f, 0f, 150f, 48f, -20f - 75f, 20f + 24f);
            Icon("Cash Icon", money, "cash", Money, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
            ui.Paisa = Label("Money Balance", money, "0", 24f, Color.White, bold: true, TextAlign.Left);
            ui.Paisa.Place(0.5f, 0.5f, 96f, 40f, 16f);

            // The level bar: the current level's circle (in the level colour), the track, the next level's circle.
            var bar = Group("Level Bar", hud);
            // Centred 110 down and 56 high, the bar starts at 82, below the balance pills that end
            // at 68.
            bar.GetComponent<UIElement>()!.Place(0.5f, 0f, 420f, 56f, 0f, 110f);
            var current = Image("Current Level", bar, Color.White, 28f);
            current.Place(0f, 0.5f, 56f, 56f, 28f);
            current.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            // This circle goes to the display so its colour can follow the level. The next level's
            // circle is not handed over and stays white, which is why its number is in dark ink.
            ui.Bg = current;
            ui.currentLevelText = Label("Current Level Number", current.GameObject, "1", 26f, Color.White, bold: true);
            ui.currentLevelText.Stretch();

            var track = Image("Progress Track", bar, new Color(1f, 1f, 1f, 0.45f), 9f);
            // Between the two 56-wide circles the 420-wide bar has 308 units left, so a track of
            // 280 leaves a gap of 14 on either side.
            track.Place(0.5f, 0.5f, 280f, 18f);
            ui.levelProgressImage = Image("Progress Fill", track.GameObject, Color.White, 9f);
            // The fill covers the track at full size and is cut by FillAmount, so progress never
            // needs a change of its size.
            ui.levelProgressImage.Stretch();
            ui.levelProgressImage.FillAmount = 0f;

            var next = Image("Next Level", bar, Color.White, 28f);
            next.Place(1f, 0.5f, 56f, 56f, -28f);
            next.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
            ui.nextLevelText = Label("Next Level Number", next.GameObject, "2", 26f, UiPalette.Ink, bold: true);
            ui.nextLevelText.Stretch();

            // The score and the star total on one dark capsule: white straight on the pale pillar and the pastel
            // backgrounds could not be read.
            var card = Image("Score Card", hud, Glass, 28f);
            // The card spans 158 to 294 from the top and so begins 20 below the level bar, which
            // ends at 138.
            card.Place(0.5f, 0f, 220f, 136f, 0f, 226f);
            ui.scoreText = Label("Score", card.GameObject, "0", 72f, Color.White, bold: true);
            ui.scoreText.Place(0.5f, 0f, 200f, 84f, 0f, 48f);
            ui.scoreText.ShadowColor = Color.Clear;

            var total = Group("Total Score", card.GameObject);
            total.GetComponent<UIElement>()!.Place(0.5f, 0f, 200f, 40f, 0f, 108f);
            Icon("Star", total, "star", Gold, 28f).Place(0.5f, 0.5f, 28f, 28f, -40f);
            ui.TotalScoreText = Label("Total Score Value", total, "0", 30f, Color.White, bold: true, TextAlign.Left);
            // The box begins at 33 - 55 = -22 from the middle, just past the star's right edge at
            // -26. Left alignment lets the number grow to the right while the star stays put.
            ui.TotalScoreText.Place(0.5f, 0.5f, 110f, 40f, 33f);
        }

        /// <summary>
        /// The pieces are returned rather than stored on the display, because the scene wires them
        /// to another component through GameUi.
        /// </summary>
        private (GameObject Object, UIImage Fill, GameObject Warning) BuildCombo(Transform root)
        {
            // A dark track, so the white (and in the full combo red) fill reads over any background.
            var track = Image("Combo", root, new Color(0f, 0f, 0f, 0.28f), 12f);
            // With its centre 36 from the right edge and a width of 24, the bar keeps a margin of
            // 24. On a 960-high canvas it runs from 370 to 670.
            track.Place(1f, 0.5f, 24f, 300f, -36f, 40f);
            track.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
            track.OutlineWidth = 2f;
            var fill = Image("Combo Fill", track.GameObject, Color.White, 12f);
            fill.Stretch();
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0f;

            var warning = Image("Combo Warning", track.GameObject, Warning, 18f);
            // Above the track: the centre is 30 over its top edge, so the 36-high mark ends 12
            // above the bar.
            warning.Place(0.5f, 0f, 36f, 36f, 0f, -30f);
            Label("Combo Warning Mark", warning.GameObject, "!", 26f, Color.White, bold: true).Stretch();
            // The warning is a child of the track and shows only while both are active. Each has
            // its own switch, so showing the track alone does not bring up the warning.
            warning.GameObject.SetActive(false);
            track.GameObject.SetActive(false);
            return (track.GameObject, fill, warning.GameObject);
        }

        /// <summary>The prompt and the start screen's edge buttons; all of it goes with the first press.</summary>
        private UIButton BuildStartScreen(Transform root, UIController ui)
        {
            var start = Group("Start Screen", root);
            // Hiding this group takes the prompt and the shop and cash-out buttons with it. The
            // play picture and the settings button hang directly on the canvas, so the display
            // gets separate references to hide them.
            ui.tapToPlayObject = start;

            var prompt = Label("Hold To Smash", start, words.Get("game.hold_to_smash"), 36f, Color.White, bold: true);
            // Narrow enough to stay clear of the edge buttons; longer words shrink to fit.
            prompt.Place(0.5f, 0.74f, 340f, 56f);
            prompt.ShadowColor = new Color(0f, 0f, 0f, 0.35f);

            // The offset of 52 is half the default size of 68 plus a margin of 18 to the screen
            // edge; the cash-out button mirrors it on the right.
            var shop = RoundIconButton("Shop Button", start.Transform, "cart", 0f, 0.84f, 44f + 8f, 0f);
            var cashOut = RoundIconButton("Cash Out Button", start.Transform, "cash", 1f, 0.84f, -44f - 8f, 0f);
            cashOut.Click += ui.OpenPaypalScreen;

            // Only a picture of the press: presses pass through it to the touch zone.
            var play = Image("Start Button", root, new Color(1f, 1f, 1f, 0.95f), 40f);
            play.Place(0.5f, 0.66f, 80f, 80f);
            play.ShadowColor = CardShadow;
            Icon("Play Icon", play.GameObject, "play", UiPalette.Primary, 40f).Place(0.5f, 0.5f, 40f, 40f, 4f);
            ui.tapToPlayBtn = play.GameObject;
            return shop;
        }

        private SettingsWindow BuildSettingsButtonAndWindow(Transform root, UIController ui)
        {
            // Stands 88 above the shop button at the same anchor, which leaves 20 between two
            // 68-high buttons. Its right edge at 52 + 34 = 86 clears the prompt, whose 340-wide
            // box starts at 100 on a 540-wide screen.
            var open = RoundIconButton("Settings Button", root, "gear", 0f, 0.84f, 52f, -88f);
            ui.settingBtn = open.GameObject;

            var windowObject = scene.CreateObject("Settings Window", root);
            // The component sits on the parent and not on the panel, so SetState switches only the
            // child and the window object itself stays active.
            var window = windowObject.AddComponent<SettingsWindow>();
            // The dim lets presses through: a tap on the play area closes the window through the touch zone.
            var panel = Image("Settings Panel", windowObject.Transform, Dim, 0f);
            panel.Stretch();
            var card = Card("Settings Card", panel.GameObject, 420f, 420f);
            // The card has to catch its own presses; otherwise a tap between the switches would
            // pass through to the touch zone and close the window like a tap on the dim.
            card.RaycastTarget = true;
            Title(card.GameObject, words.Get("game.settings"), 56f);
            // Anchored to the card's top right corner: with a size of 48 and offsets of 40, a
            // margin of 16 remains on both sides.
            var close = RoundIconButton("Close Settings", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, UiPalette.Secondary);
            close.Click += () => window.SetState(false);
            open.Click += () => window.SetState(true);

            // The rows are 76 high and 92 apart, so 16 lies between them. A fourth at 416 would
            // end at 454, past the 420-high card, which would have to grow with it.
            SettingsSwitch<MusicToggleButton>(card.GameObject, "Music", "music", words.Get("game.music"), 140f);
            SettingsSwitch<SoundToggleButton>(card.GameObject, "Sound", "sound", words.Get("game.sound"), 232f);
            SettingsSwitch<VibrationToggleButton>(card.GameObject, "Vibration", "vibration", words.Get("game.vibration"), 324f);

            window.panel = panel.GameObject;
            // Switched off directly rather than through SetState, since isOpened is false from the
            // start and already agrees with a hidden panel.
            panel.GameObject.SetActive(false);
            return window;
        }

        /// <summary>A row of the settings card: icon and name, and its switch on the right, green when on.</summary>
        private void SettingsSwitch<T>(GameObject card, string name, string icon, string text, float y) where T : ToggleSwitch, new()
        {
            var row = Image(name + " Row", card.Transform, UiPalette.Secondary, 18f);
            row.Place(0.5f, 0f, 360f, 76f, 0f, y);
            Icon(name + " Icon", row.GameObject, icon, UiPalette.Ink, 32f).Place(0f, 0.5f, 32f, 32f, 40f);
            // The box covers 70 to 250 of the 360-wide row and the switch's slot begins at 252, so
            // a translated name has 180 units to fit in.
            Label(name + " Label", row.GameObject, text, 26f, UiPalette.Ink, bold: true, TextAlign.Left).Place(0f, 0.5f, 180f, 40f, 160f);
            var slot = Group(name + " Switch", row.GameObject.Transform);
            slot.GetComponent<UIElement>()!.Place(1f, 0.5f, 96f, 56f, -60f);
            var toggle = Switch<T>(slot, icon);
            // These replace ToggleSwitch's defaults, which are both white. The vibration switch
            // keeps one icon in both states, so with equal colours on and off would look the same.
            toggle.activeColor = UiPalette.Primary;
            toggle.disableColor = UiPalette.Muted;
        }

        /// <summary>A switch in <paramref name="slot"/>: a round white button whose icon is the switch's image.</summary>
        private T Switch<T>(GameObject slot, string icon) where T : ToggleSwitch, new()
        {
            var button = RoundIconButton(slot.Name + " Button", slot.Transform, icon, 0.5f, 0.5f, 0f, 0f, 56f);
            var toggle = button.GameObject.AddComponent<T>();
            // Child 0 of the button is the icon that RoundIconButton adds. The switch's Start
            // redraws through this field, so it must be set before Start runs.
            toggle.graphic = button.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!;
            button.Click += toggle.SwitchState;
            return toggle;
        }

        /// <summary>The one-button audio switch in the top left corner of an end-of-level card, once the settings are out of reach.</summary>
        private void AudioSwitch(GameObject card)
        {
            // Called after the card's other children are made, so the slot does not shift the
            // positions the display relies on.
            var slot = Group("Audio", card.Transform);
            slot.GetComponent<UIElement>()!.Place(0f, 0f, 52f, 52f, 40f, 40f);
            // No colours are set here because AudioToggleButton brings its own from its
            // constructor. The icon given is only the first one; Start replaces it to match the
            // volumes.
            Switch<AudioToggleButton>(slot, "sound");
        }

        /// <summary>
        /// Four alternative contents share one dimmed panel: the result, the revive offer, the
        /// spare ball and the keep-coins dialog. Each is inactive and so is the panel, so showing
        /// one takes activating both the panel and that content.
        /// </summary>
        private void BuildGameOver(Transform root, UIController ui)
        {
            var panel = Image("Game Over", root, Dim, 0f);
            panel.Stretch();
            panel.RaycastTarget = true;
            ui.gameOverPanel = panel.GameObject;

            // The default panel: its first child is the content, whose children the display finds by position.
            var defaultPanel = Group("Default Game Over", panel.Transform);
            ui.defaultGameOverPanel = defaultPanel;
            // The numbers at the line ends are child positions. Each helper call adds exactly one
            // direct child to the card, so a new element belongs after restart, as with the audio
            // switch.
            var content = Card("Game Over Card", defaultPanel, 440f, GameOverCardHeight);
            Title(content.GameObject, words.Get("game.over"), 64f);                                     // 0
            ui.resultScoreText = Label("Result Score", content.GameObject, "0", 84f, UiPalette.Ink, bold: true);   // 1
            ui.resultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 150f);
            ui.resultScoreText.ShadowColor = Color.Clear;
            Caption(content.GameObject, "Best Caption", words.Get("game.best"), 230f);                   // 2
            ui.bestScoreText = Label("Best Score", content.GameObject, "0", 32f, UiPalette.Ink, bold: true);       // 3
            ui.bestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 266f);
            ui.bestScoreText.ShadowColor = Color.Clear;

            var continueControl = PrimaryButton("Continue", content.GameObject, words.Get("game.continue"), 350f, withBadge: true); // 4
            // GameController.instance is read when the button is pressed and not while building,
            // so the controller need not exist yet. The flag is all that tells continue (true)
            // from restart (false).
            continueControl.Click += () => GameController.instance.ReplayLevelButton(true);
            var restart = SecondaryButton("Restart", content.GameObject, words.Get("game.restart"), 440f); // 5
            restart.Click += () => GameController.instance.ReplayLevelButton(false);
            AudioSwitch(content.GameObject);
            defaultPanel.SetActive(false);

            var revivePanel = Group("Revive", panel.Transform);
            ui.reviveGameOverPanel = revivePanel;
            var reviveCard = Card("Revive Card", revivePanel, 440f, 400f);
            Title(reviveCard.GameObject, words.Get("game.revive_title"), 70f);
            Icon("Revive Heart", reviveCard.GameObject, "star", Gold, 80f).Place(0.5f, 0f, 80f, 80f, 0f, 160f);
            var revive = PrimaryButton("Revive Button", reviveCard.GameObject, words.Get("game.revive"), 270f, withBadge: true);
            revive.Click += () => GameController.instance.ReviveAdsButton();
            var skip = SecondaryButton("Skip Revive", reviveCard.GameObject, words.Get("game.skip"), 350f);
            skip.Click += ui.SkipRevive;
            ui.skipReviveButton = skip.GameObject;
            // The card opens with the revive button alone; skip appears only once something
            // activates it through the display's reference.
            skip.GameObject.SetActive(false);
            revivePanel.SetActive(false);

            var spare = Group("Revive By Ball", panel.Transform);
            // This card has no button, so the player cannot dismiss it: whoever shows it must also
            // take it away.
            ui.reviveByBallPanel = spare;
            var spareCard = Card("Revive By Ball Card", spare, 420f, 260f);
            Title(spareCard.GameObject, words.Get("game.spare_ball"), 70f);
            Caption(spareCard.GameObject, "Spare Ball Caption", words.Get("game.spare_ball_coming"), 150f);
            spare.SetActive(false);

            // The keep-coins dialog: content first, the coin amount first in it.
            var dead = Group("Dead Coin Dialog", panel.Transform);
            ui.DeadCoinDialog = dead;
            var deadCard = Card("Dead Coin Card", dead, 420f, 440f);
            // Made before the title although it sits lower on the card, because the amount must be
            // child 0. Place alone decides where an element appears.
            var amount = Label("Dead Coin Amount", deadCard.GameObject, "0", 64f, UiPalette.Ink, bold: true);        // 0
            amount.Place(0.5f, 0f, 200f, 80f, 24f, 160f);
            amount.ShadowColor = Color.Clear;
            Title(deadCard.GameObject, words.Get("game.keep_coins"), 64f);
            Icon("Dead Coin Icon", deadCard.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 160f);
            var keep = PrimaryButton("Keep Coins", deadCard.GameObject, words.Get("game.keep"), 270f, withBadge: true);
            keep.Click += ui.KeepThisCoin;
            var noThanks = SecondaryButton("No Thanks", deadCard.GameObject, words.Get("game.no_thanks"), 360f);
            noThanks.Click += ui.GiveUp;
            dead.SetActive(false);

            panel.GameObject.SetActive(false);
        }

        /// <summary>The two level-complete dialogs: with the triple-for-a-video offer, and the plain one.</summary>
        private void BuildCoinDialogs(Transform root, UIController ui)
        {
            var withTriple = Overlay("Complete Level Coin Dialog", root);
            ui.CompleteLvlCoinDialog = withTriple.GameObject;
            var card = Card("Complete Coin Card", withTriple.GameObject, 440f, 500f);
            // The amount and then the triple button are made before the title because they are
            // looked up at positions 0 and 1. The title still appears on top, as its place does
            // not depend on creation order.
            CoinAmount(card.GameObject);                                                                     // 0
            // The triple offer's label is the button itself, so it can sit at position 1.
            var triple = PrimaryButton("Triple Coins", card.GameObject, "0", 300f, withBadge: true, ownLabel: true);     // 1
            // Pinned to the right end, opposite the video badge. The text is a component of the
            // button itself, so this icon becomes the button's second child.
            Icon("Triple Coin Icon", triple.GameObject, "coin", Gold, 30f).Place(1f, 0.5f, 30f, 30f, -40f);
            triple.Click += ui.Get3xCoin;
            Title(card.GameObject, words.Get("game.level_complete"), 64f);
            Icon("Coin Icon", card.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
            var collect = SecondaryButton("Collect", card.GameObject, words.Get("game.collect"), 400f);
            collect.Click += ui.GainBtn;
            withTriple.GameObject.SetActive(false);

            var (plain, plainCard) = CoinDialog("Complete Level Coin Dialog 2", root, 400f, words.Get("game.level_complete"));
            ui.CompleteLvlCoinDialog2 = plain.GameObject;
            // Without a triple offer beside it, collecting is the main action here and gets the
            // large button; in the other dialog it is the secondary one. Both call the same
            // GainBtn.
            var plainCollect = PrimaryButton("Collect", plainCard.GameObject, words.Get("game.collect"), 300f, withBadge: false);
            plainCollect.Click += ui.GainBtn;
            plain.GameObject.SetActive(false);
        }

        /// <summary>A dialog over the dimmed game: a card with the coin amount as its first child, a title and a coin.</summary>
        private (UIImage Dialog, UIImage Card) CoinDialog(string name, Transform root, float height, string title)
        {
            var dialog = Overlay(name, root);
            var card = Card(name + " Card", dialog.GameObject, 440f, height);
            CoinAmount(card.GameObject);                                                                     // 0
            Title(card.GameObject, title, 64f);
            Icon("Coin Icon", card.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
            // Callers show and hide the dialog and put their buttons on the card. Amount, title
            // and coin take positions 0 to 2, so a caller's first button becomes child 3.
            return (dialog, card);
        }

        private void CoinAmount(GameObject card)
        {
            // Must be the first thing added to a card, so that the amount ends up at position 0.
            // It sits 24 right of the middle to balance the coin icon at -90.
            var amount = Label("Coin Amount", card, "0", 64f, UiPalette.Ink, bold: true);
            amount.Place(0.5f, 0f, 200f, 80f, 24f, 170f);
            amount.ShadowColor = Color.Clear;
        }

        private void BuildWinPanel(Transform root, UIController ui)
        {
            var panel = Overlay("Win Panel", root);
            ui.winPanel = panel.GameObject;
            var card = Card("Win Card", panel.GameObject, 440f, 540f);
            // Centred on the card's top edge, so half of the star, 36 units, stands out above the
            // card.
            Icon("Win Star", card.GameObject, "star", Gold, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 0f);
            ui.levelText = Label("Level Caption", card.GameObject, "", 40f, UiPalette.Ink, bold: true);
            ui.levelText.Place(0.5f, 0f, 380f, 56f, 0f, 70f);
            ui.levelText.ShadowColor = Color.Clear;
            Caption(card.GameObject, "Complete Caption", words.Get("game.level_complete"), 116f);
            ui.CompletResultScoreText = Label("Complete Result Score", card.GameObject, "0", 84f, UiPalette.Ink, bold: true);
            ui.CompletResultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 200f);
            ui.CompletResultScoreText.ShadowColor = Color.Clear;
            Caption(card.GameObject, "Complete Best Caption", words.Get("game.best"), 272f);
            ui.CompleteBestScoreText = Label("Complete Best Score", card.GameObject, "0", 32f, UiPalette.Ink, bold: true);
            ui.CompleteBestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 306f);
            ui.CompleteBestScoreText.ShadowColor = Color.Clear;
            var next = PrimaryButton("Next Level", card.GameObject, words.Get("game.next_level"), 400f, withBadge: false);
            next.Click += () => GameController.instance.NextLevelButton();
            var shareButton = SecondaryButton("Share", card.GameObject, words.Get("game.share"), 484f);
            // Pinned to the button's left end, while the label stays centred over the whole button
            // and keeps its position as first child.
            Icon("Share Icon", shareButton.GameObject, "share", UiPalette.Ink, 26f).Place(0f, 0.5f, 26f, 26f, 40f);
            shareButton.Click += ui.ShareButton;
            AudioSwitch(card.GameObject);
            panel.GameObject.SetActive(false);
        }

        /// <summary>The gifts of a scene start: first launch, the day's coins, the weekly money. Each amount is its content's first child.</summary>
        private (GameObject First, GameObject Daily, GameObject Money) BuildGifts(Transform root)
        {
            var (first, firstCard) = CoinDialog("First Launch Gift", root, 420f, words.Get("game.first_gift"));
            var collectFirst = PrimaryButton("Collect", firstCard.GameObject, words.Get("game.collect"), 320f, withBadge: false);
            collectFirst.Click += () => GameController.instance.AddFirstScoreC();
            first.GameObject.SetActive(false);

            var (daily, dailyCard) = CoinDialog("Daily Gift", root, 480f, words.Get("game.daily_gift"));
            var doubleGift = PrimaryButton("Double Gift", dailyCard.GameObject, words.Get("game.double"), 290f, withBadge: true);
            // Doubling and plain collecting are separate controller methods. No handler here
            // closes the dialog, so that is left to the controller.
            doubleGift.Click += () => GameController.instance.AddDubbleScoreC();
            var collectDaily = SecondaryButton("Collect", dailyCard.GameObject, words.Get("game.collect"), 390f);
            collectDaily.Click += () => GameController.instance.AddScoreC();
            daily.GameObject.SetActive(false);

            // The money dialog's amount sits one level deeper, in the row it shares with the cash icon.
            var money = Overlay("Money Gift", root);
            var moneyCard = Card("Money Gift Card", money.GameObject, 420f, 420f);
            // The row must be the card's first child and the amount the row's first. CoinDialog
            // puts the amount straight on the card, so it does not fit here and the dialog is
            // assembled by hand.
            var row = Group("Money Row", moneyCard.GameObject);                                               // 0
            // A new group covers its whole parent; this narrows it to a strip, so the amount and
            // the icon can be centred on the strip's own middle.
            row.GetComponent<UIElement>()!.Place(0.5f, 0f, 300f, 80f, 0f, 170f);
            var amount = Label("Money Amount", row, "0", 64f, UiPalette.Ink, bold: true);                               // 0.0
            amount.Place(0.5f, 0.5f, 200f, 80f, 30f);
            amount.ShadowColor = Color.Clear;
            Icon("Cash Icon", row, "cash", Money, 56f).Place(0.5f, 0.5f, 56f, 56f, -90f);
            Title(moneyCard.GameObject, words.Get("game.money_gift"), 64f);
            var collectMoney = PrimaryButton("Collect", moneyCard.GameObject, words.Get("game.collect"), 320f, withBadge: false);
            collectMoney.Click += () => GameController.instance.AddScoreP();
            money.GameObject.SetActive(false);
            return (first.GameObject, daily.GameObject, money.GameObject);
        }

        /// <summary>
        /// The ball shop: a panel that slides between its open and closed places, with a card per ball. On every card
        /// the fourth child is the state image and the third child's first child the price.
        /// </summary>
        private SelectBall BuildShop(Transform root)
        {
            // The component sits on an object that stays active while the panel below it is
            // hidden. The two place markers are siblings of the panel, so their offsets can be
            // copied to it unchanged.
            var shopObject = Group("Ball Shop", root);
            var shop = shopObject.AddComponent<SelectBall>();
            // A stretched group without offsets marks the open place: a panel with the same
            // offsets exactly covers the screen.
            shop.temp = Group("Shop Open Place", shopObject).GetComponent<UIElement>()!;
            var closedPlace = Group("Shop Closed Place", shopObject).GetComponent<UIElement>()!;
            // Below the bottom of the screen.
            closedPlace.OffsetMin = closedPlace.OffsetMax = new Vector2(0f, 1200f);
            shop.tempp = closedPlace;

            var panel = Overlay("Ball Select Panel", shopObject.Transform);
            // The panel starts at the closed place, so the first opening has a distance to slide.
            // Equal offsets on both corners move a stretched element without resizing it, and 1200
            // down is past the bottom of a 960-high screen.
            panel.OffsetMin = panel.OffsetMax = closedPlace.OffsetMin;
            shop.ballSelectPanel = panel.GameObject;
            var card = Card("Shop Card", panel.GameObject, 480f, 640f);
            Title(card.GameObject, words.Get("game.shop"), 56f);
            var close = RoundIconButton("Close Shop", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, UiPalette.Secondary);
            close.Click += () => shop.OpenPanel(false);

            // Indexed by ball, so there must be one entry per card. Balls 1 and 2 share one
            // phrase, filled with 2 and 3.
            string[] captions =
            [
                words.Get("game.ball_standard"),
                string.Format(System.Globalization.CultureInfo.CurrentCulture, words.Get("game.ball_money"), 2),
                string.Format(System.Globalization.CultureInfo.CurrentCulture, words.Get("game.ball_money"), 3),
                words.Get("game.ball_long"),
            ];
            var cards = new UIImage[4];
            for (var k = 0; k < cards.Length; k++)
            {
                // A for loop has a single k for all rounds. Without this copy each handler would
                // see its final value, and a press on any card would pass 4 to BuyButtonClick.
                var ball = k;
                var ballCard = Image($"Ball Card {k}", card.Transform, UiPalette.Secondary, 18f);
                // Even k goes to the left column and odd k to the right, with the first two in the
                // upper row: ball 2 lands at (-108, 520). Columns 216 apart leave 16 between the
                // 200-wide cards.
                ballCard.Place(0.5f, 0f, 200f, 250f, k % 2 == 0 ? -108f : 108f, k < 2 ? 250f : 520f);
                // The button is on the card itself, so a press anywhere on the card counts, not
                // just on the price.
                var button = ballCard.GameObject.AddComponent<UIButton>();
                button.Click += () => shop.BuyButtonClick(ball);
                var picture = Image("Ball Picture", ballCard.GameObject, Color.White, 0f);                   // 0
                picture.Place(0.5f, 0f, 130f, 130f, 0f, 78f);
                // With no list, or for an index past its end, the texture is null: given two
                // portraits, balls 2 and 3 have none.
                picture.Texture = portraits is { } p && k < p.Count ? p[k] : null;
                var caption = Label("Ball Caption", ballCard.GameObject, captions[k], 20f, UiPalette.Muted, bold: true);   // 1
                caption.Place(0.5f, 0f, 190f, 28f, 0f, 160f);
                caption.ShadowColor = Color.Clear;
                var price = Group("Price", ballCard.GameObject);                                              // 2
                price.GetComponent<UIElement>()!.Place(0.5f, 0f, 160f, 40f, 0f, 206f);
                // Ball 0 starts with a price of 0; the others stay blank until a price is written
                // into the label.
                var priceLabel = Label("Price Label", price, k == 0 ? "0" : "", 28f, UiPalette.Ink, bold: true, TextAlign.Left); // 2.0
                priceLabel.Place(0.5f, 0.5f, 100f, 40f, 30f);
                priceLabel.ShadowColor = Color.Clear;
                Icon("Price Coin", price, "coin", Gold, 28f).Place(0.5f, 0.5f, 28f, 28f, -36f);
                // The icon name is taken from the shop component instead of being repeated here,
                // so a new card starts with a picture the shop knows. The price group must come
                // before it to keep this child fourth.
                var state = Icon("State", ballCard.GameObject, shop.GetIt, UiPalette.Ink, 34f);                           // 3
                state.Place(1f, 0f, 34f, 34f, -26f, 26f);
                cards[k] = ballCard;
            }

            (shop._1x, shop._2x, shop._3x, shop._4x) = (cards[0], cards[1], cards[2], cards[3]);
            panel.GameObject.SetActive(false);
            return shop;
        }

        /// <summary>
        /// The cash-out screen: the money balance and a button to the form, where the PayPal address is typed twice.
        /// The dialog sits over the screen, as its last child.
        /// </summary>
        private paypalUiPanelScript BuildCashOutScreen(Transform root, UIController ui)
        {
            var screen = Overlay("Cash Out Screen", root);
            ui.openPaypalScreen = screen.GameObject;
            // The component sits on the screen it controls. It is returned as well, so the scene
            // can wire it while the screen is still inactive.
            var cashOut = screen.GameObject.AddComponent<paypalUiPanelScript>();
            cashOut.PaypalScreen = screen.GameObject;
            var card = Card("Cash Out Card", screen.GameObject, 460f, 600f);
            Title(card.GameObject, words.Get("game.cash_out"), 64f);
            Icon("Cash Out Icon", card.GameObject, "cash", Money, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 150f);
            Caption(card.GameObject, "Balance Caption", words.Get("game.balance"), 226f);
            cashOut.PaypalScreenText = Label("Balance", card.GameObject, "0", 60f, UiPalette.Ink, bold: true);
            cashOut.PaypalScreenText.Place(0.5f, 0f, 400f, 80f, 0f, 290f);
            cashOut.PaypalScreenText.ShadowColor = Color.Clear;
            var request = PrimaryButton("Request Payout", card.GameObject, words.Get("game.request_payout"), 420f, withBadge: false);
            request.Click += () => cashOut.OpenPaypleDialog(true);
            var back = SecondaryButton("Back", card.GameObject, words.Get("game.back"), 530f);
            back.Click += cashOut.OnBackBtnClick;

            // A child of the screen and not of its card: it disappears with the screen, and being
            // made after the card it covers it and takes the presses meant for the buttons below.
            var dialog = Overlay("Paypal Dialog", screen.Transform);
            cashOut.PaypalDialog = dialog.GameObject;
            var form = Card("Paypal Card", dialog.GameObject, 460f, 560f);
            Title(form.GameObject, words.Get("game.paypal_title"), 56f);
            cashOut.PaypalDialogText = Label("Dialog Balance", form.GameObject, "0", 44f, UiPalette.Ink, bold: true);
            cashOut.PaypalDialogText.Place(0.5f, 0f, 400f, 60f, 0f, 120f);
            cashOut.PaypalDialogText.ShadowColor = Color.Clear;
            cashOut.Email1 = Field("Email", form.GameObject, words.Get("game.email"), 210f);
            cashOut.Email2 = Field("Email Again", form.GameObject, words.Get("game.email_again"), 300f);
            var confirm = PrimaryButton("Confirm", form.GameObject, words.Get("game.confirm"), 400f, withBadge: false);
            confirm.Click += cashOut.ConformPaymentBtnClick;
            var closeForm = SecondaryButton("Close Form", form.GameObject, words.Get("game.back"), 490f);
            closeForm.Click += () => cashOut.OpenPaypleDialog(false);
            // Switched off on its own as well as with the screen, so activating the screen shows
            // the balance first and not the form.
            dialog.GameObject.SetActive(false);
            screen.GameObject.SetActive(false);
            return cashOut;
        }

        private UIInputField Field(string name, GameObject card, string placeholder, float y)
        {
            var field = scene.CreateObject(name, card.Transform).AddComponent<UIInputField>();
            field.Placeholder = placeholder;
            field.CharacterLimit = 254;
            field.Place(0.5f, 0f, 380f, 64f, 0f, y);
            return field;
        }

        private void BuildCoinBurst(Transform root, UIController ui)
        {
            // Built last of all areas, so the coins fly over the dialogs and panels.
            var panel = Group("Coin Burst", root);
            var burst = panel.AddComponent<CoinAnimScript>();
            var coins = new UIImage[8];
            for (var i = 0; i < coins.Length; i++)
            {
                coins[i] = Icon("Burst Coin " + i, panel, "coin", Gold, 40f);
                // The anchor must be the centre, because CoinAnimScript writes offsets measured
                // from the overlay's centre. It also reads each coin's size back from the offsets,
                // so the 40 set here lasts through the flight.
                coins[i].Place(0.5f, 0.5f, 40f, 40f);
            }

            // The number of coins sets the spread: 8 give spokes 45 degrees apart. The target
            // below works out to (-210, -436) from the centre, which is 60 from the left and 44
            // from the top, inside the coin pill and on its middle line.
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
            // A group draws nothing and starts out covering its parent, so children placed in it
            // use the parent's own coordinates until a caller narrows it with Place.
            go.AddComponent<UIElement>().Stretch();
            return go;
        }

        private GameObject Group(string name, GameObject parent) => Group(name, parent.Transform);

        private UIImage Image(string name, Transform parent, Color color, float radius) => scene.CreateImage(name, parent, color, radius);

        private UIImage Image(string name, GameObject parent, Color color, float radius) => Image(name, parent.Transform, color, radius);

        private UIImage Icon(string name, GameObject parent, string icon, Color color, float size)
        {
            var image = Image(name, parent.Transform, color, 0f);
            image.Icon = icon;
            // Centred in its parent unless the caller places it again. A second Place sets the
            // size too, so callers must repeat it.
            image.Place(0.5f, 0.5f, size, size);
            return image;
        }

        private UIText Label(string name, GameObject parent, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
        {
            var label = scene.CreateText(name, parent.Transform, text, size, color, bold);
            label.Align = align;
            return label;
        }

        /// <summary>A dark translucent capsule for a balance in a top corner.</summary>
        private GameObject Pill(string name, GameObject parent, float anchorX, float anchorY, float width, float height, float x, float y)
        {
            // A radius of half the height makes the ends round: 24 for a height of 48.
            var pill = Image(name, parent, Glass, height / 2f);
            pill.Place(anchorX, anchorY, width, height, x, y);
            return pill.GameObject;
        }

        /// <summary>A full-screen dim that takes every press, so nothing reaches the game under a panel.</summary>
        private UIImage Overlay(string name, Transform parent)
        {
            var overlay = Image(name, parent, Dim, 0f);
            overlay.Stretch();
            // Without this, presses on the dim would fall through to the touch zone. The settings
            // panel wants just that and therefore does not use this helper.
            overlay.RaycastTarget = true;
            return overlay;
        }

        private UIImage Card(string name, GameObject parent, float width, float height)
        {
            var card = Image(name, parent, Color.White, CardRadius);
            // Centred with a fixed size, so offsets inside a card stay valid whatever the screen's
            // height.
            card.Place(0.5f, 0.5f, width, height);
            card.ShadowColor = CardShadow;
            card.GameObject.AddComponent<PanelEaseIn>();
            return card;
        }

        private void Title(GameObject card, string text, float y)
        {
            // The title takes up a child position like any other label, so labels that must come
            // first have to be made before it.
            var title = Label("Title", card, text, 40f, UiPalette.Ink, bold: true);
            title.Place(0.5f, 0f, 380f, 56f, 0f, y);
            title.ShadowColor = Color.Clear;
        }

        private void Caption(GameObject card, string name, string text, float y)
        {
            var caption = Label(name, card, text, 22f, UiPalette.Muted);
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
            var image = Image(name, card, UiPalette.Primary, ButtonRadius);
            // y is the distance from the card's top to the button's centre: at 350 the button
            // spans 310 to 390.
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
                // The text shares the button's own element and so needs no Stretch. No label child
                // is made, and lookups that expect a label at this position find the button.
                var own = image.GameObject.AddComponent<UIText>();
                own.Text = text;
                own.FontSize = 34f;
                own.Bold = true;
            }
            else
            {
                // Stretched over the whole button, so the text is centred on the button and not on
                // the space beside the badge, which covers 18 to 62 at the left.
                Label(name + " Label", image.GameObject, text, 32f, Color.White, bold: true).Stretch();
            }

            return button;
        }

        private UIButton SecondaryButton(string name, GameObject card, string text, float y)
        {
            var image = Image(name, card, UiPalette.Secondary, ButtonRadius);
            // At 60 high, its centre must be at least 70 from that of an 80-high primary button to
            // avoid touching it; the cards here use 80 to 110.
            image.Place(0.5f, 0f, 300f, 60f, 0f, y);
            var button = image.GameObject.AddComponent<UIButton>();
            var label = Label(name + " Label", image.GameObject, text, 26f, UiPalette.Ink, bold: true);
            label.Stretch();
            // The dark text on a light button goes without a shadow; the white label of the
            // primary button keeps its own.
            label.ShadowColor = Color.Clear;
            return button;
        }

        /// <summary>A white round button with an icon, for the screen's edges.</summary>
        private UIButton RoundIconButton(string name, Transform parent, string icon, float anchorX, float anchorY, float x, float y, float size = 68f, Color? background = null)
        {
            // An optional parameter cannot default to a constructed Color, so null stands for the
            // nearly opaque white. Half the size as radius makes the square a circle.
            var image = Image(name, parent, background ?? new Color(1f, 1f, 1f, 0.95f), size / 2f);
            image.Place(anchorX, anchorY, size, size, x, y);
            image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
            var button = image.GameObject.AddComponent<UIButton>();
            // Must stay the first child, because Switch takes child 0 as the image it tints. It
            // scales with the button: about 35 for a size of 68 and 25 for 48.
            Icon(name + " Icon", image.GameObject, icon, UiPalette.Ink, size * 0.52f);
            return button;
        }
    }
}
