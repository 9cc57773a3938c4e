/*
 * Builds both variants of the level-complete dialog, stores their roots in the UIController and
 * leaves them inactive. Their collect buttons share ui.GainBtn, so a change there affects both,
 * while the triple offer goes to ui.Get3xCoin.
 */
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The two level-complete dialogs: with the triple-for-a-video offer, and the plain one.</summary>
internal static class LevelCoinDialogBuilder
{
    public static void Build(UiKit kit, Transform root, UIController ui)
    {
        var withTriple = kit.Overlay("Complete Level Coin Dialog", root);
        ui.CompleteLvlCoinDialog = withTriple.GameObject;
        var card = kit.Card("Complete Coin Card", withTriple.GameObject, 440f, 500f);
        // The amount and then the triple button must be created first, to hold positions 0 and 1;
        // the title comes later and is still placed above them.
        kit.CoinAmount(card.GameObject);                                                                     // 0
        // The triple offer's label is the button itself, so it can sit at position 1.
        var triple = kit.PrimaryButton("Triple Coins", card.GameObject, "0", 300f, withBadge: true, ownLabel: true);     // 1
        // A child of the button and not of the card, so it takes no position among the card's
        // children.
        kit.Icon("Triple Coin Icon", triple.GameObject, "coin", UiKit.Gold, 30f).Place(1f, 0.5f, 30f, 30f, -40f);
        triple.Click += ui.Get3xCoin;
        UiKit.FocusFirst(card, triple);
        kit.Title(card.GameObject, kit.Words.Get("game.level_complete"), 64f);
        kit.Icon("Coin Icon", card.GameObject, "coin", UiKit.Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
        var collect = kit.SecondaryButton("Collect", card.GameObject, kit.Words.Get("game.collect"), 400f);
        collect.Click += ui.GainBtn;
        withTriple.GameObject.SetActive(false);

        // With no triple button the card is 100 lower, 400 against 500, and collect moves up by
        // the same 100, from 400 to 300.
        var (plain, plainCard) = kit.CoinDialog("Complete Level Coin Dialog 2", root, 400f, kit.Words.Get("game.level_complete"));
        ui.CompleteLvlCoinDialog2 = plain.GameObject;
        var plainCollect = kit.PrimaryButton("Collect", plainCard.GameObject, kit.Words.Get("game.collect"), 300f, withBadge: false);
        plainCollect.Click += ui.GainBtn;
        UiKit.FocusFirst(plainCard, plainCollect);
        plain.GameObject.SetActive(false);
    }
}
