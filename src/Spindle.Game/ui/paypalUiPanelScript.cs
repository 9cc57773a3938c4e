using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>
/// The cash-out screen: the money balance and a PayPal address typed twice. Confirming only closes the screen:
/// the address is compared and forgotten, never stored, logged or sent, and the balance is not changed.
/// </summary>
public sealed class paypalUiPanelScript : Component
{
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

    public void ConformPaymentBtnClick()
    {
        if (Email1.Text.Length == 0) return;
        if (!string.Equals(Email1.Text, Email2.Text, StringComparison.Ordinal)) return;
        PaypalDialog.SetActive(false);
        PaypalScreen.SetActive(false);
    }

    protected override void Start()
    {
        PaypalScreenText.Text = Balance();
        AdsManager.ShowBanner(AdsManager.Settings.bannerType);
    }

    /// <summary>The money balance with up to 7 significant digits, unrounded beyond that.</summary>
    private string Balance() => UIController.Instance.Wallet.Money.ToString("G7", CultureInfo.CurrentCulture);
}
