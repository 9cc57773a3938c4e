/*
 * Builds the level-complete panel, hidden, and hands it to the UIController together with its
 * level, score and best-score labels, which start as placeholders for other code to fill. Next
 * goes to the GameController and sharing back to the UIController. Heights are element centres
 * measured down from the card's top edge, so moving one means checking its neighbours.
 */
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The level-complete card: the level, the score and the best, the next level and sharing.</summary>
internal static class WinPanelBuilder
{
    public static void Build(UiKit kit, Transform root, UIController ui)
    {
        var panel = kit.Overlay("Win Panel", root);
        ui.winPanel = panel.GameObject;
        var card = kit.Card("Win Card", panel.GameObject, 440f, 540f);
        // Centred on the card's top edge, so half of its 72 units stands above the card.
        kit.Icon("Win Star", card.GameObject, "star", UiKit.Gold, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 0f);
        ui.levelText = kit.Label("Level Caption", card.GameObject, "", 40f, UiPalette.Ink, bold: true);
        ui.levelText.Place(0.5f, 0f, 380f, 56f, 0f, 70f);
        ui.levelText.ShadowColor = Color.Clear;
        kit.Caption(card.GameObject, "Complete Caption", kit.Words.Get("game.level_complete"), 116f);
        ui.CompletResultScoreText = kit.Label("Complete Result Score", card.GameObject, "0", 84f, UiPalette.Ink, bold: true);
        ui.CompletResultScoreText.Place(0.5f, 0f, 360f, 100f, 0f, 200f);
        ui.CompletResultScoreText.ShadowColor = Color.Clear;
        kit.Caption(card.GameObject, "Complete Best Caption", kit.Words.Get("game.best"), 272f);
        ui.CompleteBestScoreText = kit.Label("Complete Best Score", card.GameObject, "0", 32f, UiPalette.Ink, bold: true);
        ui.CompleteBestScoreText.Place(0.5f, 0f, 360f, 40f, 0f, 306f);
        ui.CompleteBestScoreText.ShadowColor = Color.Clear;
        var next = kit.PrimaryButton("Next Level", card.GameObject, kit.Words.Get("game.next_level"), 400f, withBadge: false);
        // The lambda looks the controller up at the press, so it need not exist yet while the
        // panel is built.
        next.Click += () => GameController.instance.NextLevelButton();
        UiKit.FocusFirst(card, next);
        // Spans 454 to 514, which leaves 14 units under the next-level button and 26 above the
        // card's foot.
        var shareButton = kit.SecondaryButton("Share", card.GameObject, kit.Words.Get("game.share"), 484f);
        kit.Icon("Share Icon", shareButton.GameObject, "share", UiPalette.Ink, 26f).Place(0f, 0.5f, 26f, 26f, 40f);
        shareButton.Click += ui.ShareButton;
        kit.AudioSwitch(card.GameObject);
        panel.GameObject.SetActive(false);
    }
}
