/*
 * Builds one dimmed full-screen panel with four alternative groups under it, and stores the panel,
 * the groups and the changing labels in the UIController. Every group and the panel itself start
 * inactive, so showing a group takes two activations: the panel's and its own. Clicks go either to
 * GameController.instance or straight to UIController methods. The creation order of some children
 * matters, because other code finds them by position.
 */
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The game-over panel and what takes its place: the default card with continue and restart, the revive offer,
/// the spare ball on its way, and the keep-coins dialog.
/// </summary>
internal static class GameOverPanelBuilder
{
    /// <summary>The game-over card with continue and restart, and its height when only the restart button shows.</summary>
    internal const float CardHeight = 520f;

    /// <summary>
    /// It is 90 less than CardHeight, the distance between continue at 350 and restart at 440. A
    /// restart button at 350 in the shorter card therefore keeps the same 80 below its centre: 430
    /// - 350, as 520 - 440.
    /// </summary>
    internal const float RestartCardHeight = 430f;

    public static void Build(UiKit kit, Transform root, UIController ui)
    {
        var panel = kit.Image("Game Over", root, UiKit.Dim, 0f);
        panel.Stretch();
        // The dim takes the pointer, so a click beside a card does not reach what lies behind it.
        panel.RaycastTarget = true;
        ui.gameOverPanel = panel.GameObject;

        // The default panel: its first child is the content, whose children the display finds by position.
        var defaultPanel = kit.Group("Default Game Over", panel.Transform);
        ui.defaultGameOverPanel = defaultPanel;
        var content = kit.Card("Game Over Card", defaultPanel, 440f, CardHeight);
        // The numbers at the line ends are child positions in the card. A new element belongs
        // after the restart button, as the audio switch does; put in earlier, it would shift the
        // positions behind it.
        kit.Title(content.GameObject, kit.Words.Get("game.over"), 64f);                                     // 0
        ui.resultScoreText = kit.Label("Result Score", content.GameObject, "0", 84f, UiPalette.Ink, bold: true);   // 1
        ui.resultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 150f);
        ui.resultScoreText.ShadowColor = Color.Clear;
        kit.Caption(content.GameObject, "Best Caption", kit.Words.Get("game.best"), 230f);                   // 2
        ui.bestScoreText = kit.Label("Best Score", content.GameObject, "0", 32f, UiPalette.Ink, bold: true);       // 3
        ui.bestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 266f);
        ui.bestScoreText.ShadowColor = Color.Clear;

        var continueControl = kit.PrimaryButton("Continue", content.GameObject, kit.Words.Get("game.continue"), 350f, withBadge: true); // 4
        // The instance is looked up at each click, so the controller need not exist yet when the
        // panel is built. The two buttons differ only in the flag they pass: true for continue,
        // false for restart.
        continueControl.Click += () => GameController.instance.ReplayLevelButton(true);
        UiKit.FocusFirst(content, continueControl);
        var restart = kit.SecondaryButton("Restart", content.GameObject, kit.Words.Get("game.restart"), 440f); // 5
        restart.Click += () => GameController.instance.ReplayLevelButton(false);
        kit.AudioSwitch(content.GameObject);
        defaultPanel.SetActive(false);

        var revivePanel = kit.Group("Revive", panel.Transform);
        ui.reviveGameOverPanel = revivePanel;
        var reviveCard = kit.Card("Revive Card", revivePanel, 440f, 400f);
        kit.Title(reviveCard.GameObject, kit.Words.Get("game.revive_title"), 70f);
        kit.Icon("Revive Heart", reviveCard.GameObject, "star", UiKit.Gold, 80f).Place(0.5f, 0f, 80f, 80f, 0f, 160f);
        var revive = kit.PrimaryButton("Revive Button", reviveCard.GameObject, kit.Words.Get("game.revive"), 270f, withBadge: true);
        revive.Click += () => GameController.instance.ReviveAdsButton();
        // Focus starts on the revive button, since the skip button below it is still hidden at
        // that point.
        UiKit.FocusFirst(reviveCard, revive);
        var skip = kit.SecondaryButton("Skip Revive", reviveCard.GameObject, kit.Words.Get("game.skip"), 350f);
        skip.Click += ui.SkipRevive;
        // The skip button has its own field and its own inactive state, so activating the revive
        // group shows the offer without it until the button is switched on separately.
        ui.skipReviveButton = skip.GameObject;
        skip.GameObject.SetActive(false);
        revivePanel.SetActive(false);

        var spare = kit.Group("Revive By Ball", panel.Transform);
        ui.reviveByBallPanel = spare;
        var spareCard = kit.Card("Revive By Ball Card", spare, 420f, 260f);
        kit.Title(spareCard.GameObject, kit.Words.Get("game.spare_ball"), 70f);
        kit.Caption(spareCard.GameObject, "Spare Ball Caption", kit.Words.Get("game.spare_ball_coming"), 150f);
        spare.SetActive(false);

        // The keep-coins dialog: content first, the coin amount first in it.
        var dead = kit.Group("Dead Coin Dialog", panel.Transform);
        ui.DeadCoinDialog = dead;
        var deadCard = kit.Card("Dead Coin Card", dead, 420f, 440f);
        // Created before the title to be child 0, although it appears below it: Place sets the
        // position on the card, the creation order only the child index.
        var amount = kit.Label("Dead Coin Amount", deadCard.GameObject, "0", 64f, UiPalette.Ink, bold: true);        // 0
        amount.Place(0.5f, 0f, 200f, 80f, 24f, 160f);
        amount.ShadowColor = Color.Clear;
        kit.Title(deadCard.GameObject, kit.Words.Get("game.keep_coins"), 64f);
        kit.Icon("Dead Coin Icon", deadCard.GameObject, "coin", UiKit.Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 160f);
        var keep = kit.PrimaryButton("Keep Coins", deadCard.GameObject, kit.Words.Get("game.keep"), 270f, withBadge: true);
        keep.Click += ui.KeepThisCoin;
        UiKit.FocusFirst(deadCard, keep);
        var noThanks = kit.SecondaryButton("No Thanks", deadCard.GameObject, kit.Words.Get("game.no_thanks"), 360f);
        noThanks.Click += ui.GiveUp;
        dead.SetActive(false);

        panel.GameObject.SetActive(false);
    }
}
