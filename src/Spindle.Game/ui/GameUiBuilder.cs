using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Platform;

/// <summary>
/// Lays out the game scene's interface on one canvas and wires the display to it, one panel builder after another.
/// Back to front: the touch zone, the heads-up display, the combo bar, the start screen, then the panels, each a
/// rounded card over the dimmed game with one large primary button. The display finds some labels by child
/// position; the panel builders fix the order of those children and comment it where it matters.
/// </summary>
public static class GameUiBuilder
{
    /// <summary>
    /// Builds the canvas in <paramref name="scene"/> with its captions in the player's language; the shop's cards show
    /// <paramref name="ballPortraits"/>, one picture per ball, when given.
    /// </summary>
    public static GameUi Build(Scene scene, ILocalization localization, IReadOnlyList<Texture>? ballPortraits = null)
    {
        var kit = new UiKit(scene, localization);
        var canvasObject = scene.CreateObject("Game Canvas");
        var canvas = canvasObject.AddComponent<UICanvas>();
        var ui = canvasObject.AddComponent<UIController>();
        var root = canvasObject.Transform;

        // Behind everything else, so every press that no panel or button takes reaches the ball.
        var zone = scene.CreateObject("Touch Zone", root);
        zone.AddComponent<UIElement>().Stretch().RaycastTarget = true;

        HudBuilder.Build(kit, root, ui);
        var combo = ComboBarBuilder.Build(kit, root);
        var shopButton = StartScreenBuilder.Build(kit, root, ui);
        var settings = SettingsWindowBuilder.Build(kit, root, ui);
        GameOverPanelBuilder.Build(kit, root, ui);
        LevelCoinDialogBuilder.Build(kit, root, ui);
        WinPanelBuilder.Build(kit, root, ui);
        var (first, daily, money) = GiftDialogBuilder.Build(kit, root);
        var shop = ShopBuilder.Build(kit, root, ballPortraits);
        shopButton.Click += () => shop.OpenPanel(true);
        var cashOut = CashOutScreenBuilder.Build(kit, root, ui);
        CoinBurstBuilder.Build(kit, root, ui);
        ui.notice = NoticeBuilder.Build(kit, root);

        return new GameUi(canvas, ui, zone, settings, combo.Object, combo.Fill, combo.Warning, first, daily, money, shop, cashOut);
    }
}
