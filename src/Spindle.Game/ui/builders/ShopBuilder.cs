/*
 * Builds the ball shop once, hidden, and wires it to the SelectBall component it returns. That
 * component receives two invisible marker groups for the open and closed places, the panel itself
 * and the four ball cards, and it answers the presses: the close button calls OpenPanel, a card
 * calls BuyButtonClick with its index. The index ties a card to its caption, portrait, grid place
 * and purchase, so the four must stay in the same order.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

/// <summary>
/// The ball shop: a panel that slides between its open and closed places, with a card per ball. On every card
/// the fourth child is the state image and the third child's first child the price.
/// </summary>
internal static class ShopBuilder
{
    public static SelectBall Build(UiKit kit, Transform root, IReadOnlyList<Texture>? portraits)
    {
        var shopObject = kit.Group("Ball Shop", root);
        var shop = shopObject.AddComponent<SelectBall>();
        shop.temp = kit.Group("Shop Open Place", shopObject).GetComponent<UIElement>()!;
        var closedPlace = kit.Group("Shop Closed Place", shopObject).GetComponent<UIElement>()!;
        // Below the bottom of the screen.
        closedPlace.OffsetMin = closedPlace.OffsetMax = new Vector2(0f, 1200f);
        shop.tempp = closedPlace;

        var panel = kit.Overlay("Ball Select Panel", shopObject.Transform);
        // Equal offsets shift the stretched panel without resizing it, so it starts exactly on the
        // closed marker.
        panel.OffsetMin = panel.OffsetMax = closedPlace.OffsetMin;
        shop.ballSelectPanel = panel.GameObject;
        // The four ball cards keep the same margin to the card's edge below as at its sides.
        var card = kit.Card("Shop Card", panel.GameObject, 480f, 660f);
        kit.Title(card.GameObject, kit.Words.Get("game.shop"), 56f);
        var close = kit.RoundIconButton("Close Shop", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, UiPalette.Secondary);
        close.Click += () => shop.OpenPanel(false);

        // Read with the same index as the cards, so it needs one entry per card; the middle two
        // fill one format string with 2 and 3.
        string[] captions =
        [
            kit.Words.Get("game.ball_standard"),
            string.Format(System.Globalization.CultureInfo.CurrentCulture, kit.Words.Get("game.ball_money"), 2),
            string.Format(System.Globalization.CultureInfo.CurrentCulture, kit.Words.Get("game.ball_money"), 3),
            kit.Words.Get("game.ball_long"),
        ];
        var cards = new UIImage[4];
        for (var k = 0; k < cards.Length; k++)
        {
            // A copy per pass: the handler would otherwise capture the loop variable itself, and
            // every card would pass 4 once the loop had ended.
            var ball = k;
            var ballCard = kit.Image($"Ball Card {k}", card.Transform, UiPalette.Secondary, 18f);
            // Two columns, two rows, placed by card centre from the top: k = 3 lands at x 108, y
            // 504 and ends at 629 of the card's 660.
            ballCard.Place(0.5f, 0f, 200f, 250f, k % 2 == 0 ? -108f : 108f, k < 2 ? 236f : 504f);
            var button = ballCard.GameObject.AddComponent<UIButton>();
            button.Click += () => shop.BuyButtonClick(ball);
            // Creation order sets the child index, so anything added to the card belongs after the
            // state icon.
            var picture = kit.Image("Ball Picture", ballCard.GameObject, Color.White, 0f);                   // 0
            picture.Place(0.5f, 0f, 130f, 130f, 0f, 78f);
            // No list, or one shorter than the cards, leaves the picture without a texture instead
            // of failing on the index.
            picture.Texture = portraits is { } p && k < p.Count ? p[k] : null;
            var caption = kit.Label("Ball Caption", ballCard.GameObject, captions[k], 20f, UiPalette.Muted, bold: true);   // 1
            caption.Place(0.5f, 0f, 190f, 28f, 0f, 160f);
            caption.ShadowColor = Color.Clear;
            var price = kit.Group("Price", ballCard.GameObject);                                              // 2
            price.GetComponent<UIElement>()!.Place(0.5f, 0f, 160f, 40f, 0f, 206f);
            var priceLabel = kit.Label("Price Label", price, k == 0 ? "0" : "", 28f, UiPalette.Ink, bold: true, TextAlign.Left); // 2.0
            priceLabel.Place(0.5f, 0.5f, 100f, 40f, 30f);
            priceLabel.ShadowColor = Color.Clear;
            kit.Icon("Price Coin", price, "coin", UiKit.Gold, 28f).Place(0.5f, 0.5f, 28f, 28f, -36f);
            var state = kit.Icon("State", ballCard.GameObject, shop.GetIt, UiPalette.Ink, 34f);                           // 3
            state.Place(1f, 0f, 34f, 34f, -26f, 26f);
            cards[k] = ballCard;
        }

        (shop._1x, shop._2x, shop._3x, shop._4x) = (cards[0], cards[1], cards[2], cards[3]);
        UiKit.FocusFirst(card, cards[0].GetComponent<UIButton>()!);
        panel.GameObject.SetActive(false);
        return shop;
    }
}
