/*
 * Builds three dialogs and returns their root objects, all inactive, for the caller to keep and
 * show. The two coin gifts get their layout from kit.CoinDialog and add only buttons, while the
 * money gift is put together by hand. Each collect button calls a different GameController method,
 * looked up at click time.
 */
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The gifts of a scene start: first launch, the day's coins, the weekly money. Each amount is its content's first child.</summary>
internal static class GiftDialogBuilder
{
    /// <summary>
    /// The three results have the same type, so swapping two of them would still compile; the order
    /// must stay first, daily, money.
    /// </summary>
    public static (GameObject First, GameObject Daily, GameObject Money) Build(UiKit kit, Transform root)
    {
        var (first, firstCard) = kit.CoinDialog("First Launch Gift", root, 420f, kit.Words.Get("game.first_gift"));
        var collectFirst = kit.PrimaryButton("Collect", firstCard.GameObject, kit.Words.Get("game.collect"), 320f, withBadge: false);
        collectFirst.Click += () => GameController.instance.AddFirstScoreC();
        UiKit.FocusFirst(firstCard, collectFirst);
        first.GameObject.SetActive(false);

        var (daily, dailyCard) = kit.CoinDialog("Daily Gift", root, 480f, kit.Words.Get("game.daily_gift"));
        var doubleGift = kit.PrimaryButton("Double Gift", dailyCard.GameObject, kit.Words.Get("game.double"), 290f, withBadge: true);
        doubleGift.Click += () => GameController.instance.AddDubbleScoreC();
        UiKit.FocusFirst(dailyCard, doubleGift);
        var collectDaily = kit.SecondaryButton("Collect", dailyCard.GameObject, kit.Words.Get("game.collect"), 390f);
        collectDaily.Click += () => GameController.instance.AddScoreC();
        daily.GameObject.SetActive(false);

        // The money dialog's amount sits one level deeper, in the row it shares with the cash icon.
        var money = kit.Overlay("Money Gift", root);
        var moneyCard = kit.Card("Money Gift Card", money.GameObject, 420f, 420f);
        // The row has to be the card's first child and the amount the row's first, which gives the
        // path 0.0; the title and the icon are therefore added after them.
        var row = kit.Group("Money Row", moneyCard.GameObject);                                               // 0
        row.GetComponent<UIElement>()!.Place(0.5f, 0f, 300f, 80f, 0f, 170f);
        var amount = kit.Label("Money Amount", row, "0", 64f, UiPalette.Ink, bold: true);                               // 0.0
        // Offsets count from the row's centre: the amount sits 30 to the right and the icon 90 to
        // the left, so moving the row moves both.
        amount.Place(0.5f, 0.5f, 200f, 80f, 30f);
        amount.ShadowColor = Color.Clear;
        kit.Icon("Cash Icon", row, "cash", UiKit.Money, 56f).Place(0.5f, 0.5f, 56f, 56f, -90f);
        kit.Title(moneyCard.GameObject, kit.Words.Get("game.money_gift"), 64f);
        var collectMoney = kit.PrimaryButton("Collect", moneyCard.GameObject, kit.Words.Get("game.collect"), 320f, withBadge: false);
        collectMoney.Click += () => GameController.instance.AddScoreP();
        UiKit.FocusFirst(moneyCard, collectMoney);
        money.GameObject.SetActive(false);
        return (first.GameObject, daily.GameObject, money.GameObject);
    }
}
