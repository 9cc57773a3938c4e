using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The heads-up display: the coin and money balances in the top corners, the level bar and the score card.</summary>
internal static class HudBuilder
{
    public static void Build(UiKit kit, Transform root, UIController ui)
    {
        var hud = kit.Group("HUD", root);

        var coins = kit.Pill("Coins", hud, 0f, 0f, 150f, 48f, 20f + 75f, 20f + 24f);
        kit.Icon("Coin Icon", coins, "coin", UiKit.Gold, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
        ui.GoldCoin = kit.Label("Coin Balance", coins, "0", 24f, Color.White, bold: true, TextAlign.Left);
        ui.GoldCoin.Place(0.5f, 0.5f, 96f, 40f, 16f);

        var money = kit.Pill("Money", hud, 1f, 0f, 150f, 48f, -20f - 75f, 20f + 24f);
        kit.Icon("Cash Icon", money, "cash", UiKit.Money, 30f).Place(0f, 0.5f, 30f, 30f, 26f);
        ui.Paisa = kit.Label("Money Balance", money, "0", 24f, Color.White, bold: true, TextAlign.Left);
        ui.Paisa.Place(0.5f, 0.5f, 96f, 40f, 16f);

        // The level bar: the current level's circle (in the level colour), the track, the next level's circle.
        var bar = kit.Group("Level Bar", hud);
        bar.GetComponent<UIElement>()!.Place(0.5f, 0f, 420f, 56f, 0f, 110f);
        var current = kit.Image("Current Level", bar, Color.White, 28f);
        current.Place(0f, 0.5f, 56f, 56f, 28f);
        current.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        ui.Bg = current;
        ui.currentLevelText = kit.Label("Current Level Number", current.GameObject, "1", 26f, Color.White, bold: true);
        ui.currentLevelText.Stretch();

        var track = kit.Image("Progress Track", bar, new Color(1f, 1f, 1f, 0.45f), 9f);
        track.Place(0.5f, 0.5f, 280f, 18f);
        ui.levelProgressImage = kit.Image("Progress Fill", track.GameObject, Color.White, 9f);
        ui.levelProgressImage.Stretch();
        ui.levelProgressImage.FillAmount = 0f;

        var next = kit.Image("Next Level", bar, Color.White, 28f);
        next.Place(1f, 0.5f, 56f, 56f, -28f);
        next.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        ui.nextLevelText = kit.Label("Next Level Number", next.GameObject, "2", 26f, UiPalette.Ink, bold: true);
        ui.nextLevelText.Stretch();

        // The score and the star total on one dark capsule: white straight on the pale pillar and the pastel
        // backgrounds could not be read.
        var card = kit.Image("Score Card", hud, UiKit.Glass, 28f);
        card.Place(0.5f, 0f, 220f, 136f, 0f, 226f);
        ui.scoreText = kit.Label("Score", card.GameObject, "0", 72f, Color.White, bold: true);
        ui.scoreText.Place(0.5f, 0f, 200f, 84f, 0f, 48f);
        ui.scoreText.ShadowColor = Color.Clear;

        var total = kit.Group("Total Score", card.GameObject);
        total.GetComponent<UIElement>()!.Place(0.5f, 0f, 200f, 40f, 0f, 108f);
        kit.Icon("Star", total, "star", UiKit.Gold, 28f).Place(0.5f, 0.5f, 28f, 28f, -40f);
        ui.TotalScoreText = kit.Label("Total Score Value", total, "0", 30f, Color.White, bold: true, TextAlign.Left);
        ui.TotalScoreText.Place(0.5f, 0.5f, 110f, 40f, 33f);
    }
}
