/*
 * Builds two nested overlays, the balance card and the address form, and hangs a single
 * paypalUiPanelScript on the outer one. Build fills that component's fields with the objects and
 * labels it creates, connects the buttons to its methods, stores the screen in the UIController
 * and returns the component to the caller. Both overlays are left inactive, so nothing shows until
 * other code switches the screen on.
 */
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The cash-out screen: the money balance and a button to the form, where the PayPal address is typed twice.
/// The dialog sits over the screen, as its last child.
/// </summary>
internal static class CashOutScreenBuilder
{
    public static paypalUiPanelScript Build(UiKit kit, Transform root, UIController ui)
    {
        var screen = kit.Overlay("Cash Out Screen", root);
        ui.openPaypalScreen = screen.GameObject;
        var cashOut = screen.GameObject.AddComponent<paypalUiPanelScript>();
        cashOut.PaypalScreen = screen.GameObject;
        var card = kit.Card("Cash Out Card", screen.GameObject, 460f, 600f);
        kit.Title(card.GameObject, kit.Words.Get("game.cash_out"), 64f);
        kit.Icon("Cash Out Icon", card.GameObject, "cash", UiKit.Money, 72f).Place(0.5f, 0f, 72f, 72f, 0f, 150f);
        kit.Caption(card.GameObject, "Balance Caption", kit.Words.Get("game.balance"), 226f);
        cashOut.PaypalScreenText = kit.Label("Balance", card.GameObject, "0", 60f, UiPalette.Ink, bold: true);
        cashOut.PaypalScreenText.Place(0.5f, 0f, 400f, 80f, 0f, 290f);
        cashOut.PaypalScreenText.ShadowColor = Color.Clear;
        var request = kit.PrimaryButton("Request Payout", card.GameObject, kit.Words.Get("game.request_payout"), 420f, withBadge: false);
        // The lambda runs on a click, not here, so it does not matter that PaypalDialog is
        // assigned only further down.
        request.Click += () => cashOut.OpenPaypleDialog(true);
        UiKit.FocusFirst(card, request);
        var back = kit.SecondaryButton("Back", card.GameObject, kit.Words.Get("game.back"), 530f);
        back.Click += cashOut.OnBackBtnClick;

        // Parented to the screen and not to the root, so hiding the screen hides an open form with
        // it.
        var dialog = kit.Overlay("Paypal Dialog", screen.Transform);
        cashOut.PaypalDialog = dialog.GameObject;
        var form = kit.Card("Paypal Card", dialog.GameObject, 460f, 560f);
        kit.Title(form.GameObject, kit.Words.Get("game.paypal_title"), 56f);
        cashOut.PaypalDialogText = kit.Label("Dialog Balance", form.GameObject, "0", 44f, UiPalette.Ink, bold: true);
        cashOut.PaypalDialogText.Place(0.5f, 0f, 400f, 60f, 0f, 120f);
        cashOut.PaypalDialogText.ShadowColor = Color.Clear;
        cashOut.Email1 = Field(kit, "Email", form.GameObject, kit.Words.Get("game.email"), 210f);
        cashOut.Email2 = Field(kit, "Email Again", form.GameObject, kit.Words.Get("game.email_again"), 300f);
        var confirm = kit.PrimaryButton("Confirm", form.GameObject, kit.Words.Get("game.confirm"), 400f, withBadge: false);
        confirm.Click += cashOut.ConformPaymentBtnClick;
        var closeForm = kit.SecondaryButton("Close Form", form.GameObject, kit.Words.Get("game.back"), 490f);
        closeForm.Click += () => cashOut.OpenPaypleDialog(false);
        // A form starts where the typing does; Tab goes on to the second address and the buttons.
        UiKit.FocusFirst(form, cashOut.Email1);
        // The form is switched off on its own as well, so activating the screen brings up the
        // balance card alone.
        dialog.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        return cashOut;
    }

    /// <summary>
    /// Both address fields come from here, so they share one size and one character limit, and an
    /// address that fits the first also fits the second. The y is the field's centre below the
    /// card's top: at 210 and 300 with a height of 64, a gap of 26 is left between them.
    /// </summary>
    private static UIInputField Field(UiKit kit, string name, GameObject card, string placeholder, float y)
    {
        var field = kit.Scene.CreateObject(name, card.Transform).AddComponent<UIInputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = 254;
        field.Place(0.5f, 0f, 380f, 64f, 0f, y);
        return field;
    }
}
