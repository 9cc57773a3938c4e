using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>
/// The cash-out screen: the money balance and a PayPal address typed twice. Confirming only closes the screen:
/// the address is compared and forgotten, never stored, logged or sent, and the balance is not changed. The notice
/// line says so, or the closing screen would look like a payout on its way.
/// </summary>
public sealed class paypalUiPanelScript : Component
{
    public const string EmptyAddressKey = "notice.email_empty";
    public const string EmptySecondAddressKey = "notice.email_again_empty";
    public const string DifferentAddressKey = "notice.email_mismatch";
    public const string NotSentKey = "notice.cash_out_not_sent";

    /// <summary>Two lines to read, so the notice stays longer than a one-line one.</summary>
    public const float NotSentSeconds = 6f;

    public GameObject PaypalScreen = null!;
    public GameObject PaypalDialog = null!;
    public UIText PaypalScreenText = null!;
    public UIText PaypalDialogText = null!;
    public UIInputField Email1 = null!;
    public UIInputField Email2 = null!;

    public void OnBackBtnClick()
    {
        PaypalScreen.SetActive(false);
        AdsManager.DestroyBanner(AdsManager.Settings.bannerType);
    }

    public void OpenPaypleDialog(bool open)
    {
        if (open)
        {
            PaypalDialogText.Text = Balance();
            PaypalDialog.SetActive(true);
        }
        else
        {
            PaypalDialog.SetActive(false);
        }
    }

    /// <summary>
    /// Closes the form and the screen for two equal, non-empty addresses, and the notice says that nothing was sent;
    /// otherwise the notice says which address to mend.
    /// </summary>
    public void ConformPaymentBtnClick()
    {
        if (Email1.Text.Length == 0)
        {
            UIController.Instance.notice.Say(EmptyAddressKey);
            return;
        }

        if (!string.Equals(Email1.Text, Email2.Text, StringComparison.Ordinal))
        {
            UIController.Instance.notice.Say(Email2.Text.Length == 0 ? EmptySecondAddressKey : DifferentAddressKey);
            return;
        }

        PaypalDialog.SetActive(false);
        PaypalScreen.SetActive(false);
        UIController.Instance.notice.Say(NotSentKey, NotSentSeconds);
    }

    protected override void Start()
    {
        PaypalScreenText.Text = Balance();
        AdsManager.ShowBanner(AdsManager.Settings.bannerType);
    }

    /// <summary>The money balance with up to 7 significant digits, unrounded beyond that.</summary>
    private string Balance() => UIController.Instance.Wallet.Money.ToString("G7", CultureInfo.CurrentCulture);
}
