using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;

/// <summary>
/// The ball shop: four cards, one per ball. A ball is bought once with coins and then chosen for free; the
/// chosen ball changes the ball's look and the money it earns until its lifetime runs out.
/// </summary>
public sealed class SelectBall : Component
{
    // Ball k's owned-flag key and the log line of choosing it.
    private static readonly string[] OwnedKeys = [PrefsKeys.Buy1, PrefsKeys.Buy2, PrefsKeys.Buy3, PrefsKeys.Buy4];
    private static readonly string[] SelectedLines =
        ["Successfully Select 0x ball", "Successfully Select 1x ball", "Successfully Select 2x ball", "Successfully Select 3x ball"];

    public const string CoinsMissingKey = "notice.coins_missing";

    /// <summary>The cards of balls 0 to 3: the fourth child is the state image; on balls 1 to 3 the third child's first child is the price.</summary>
    public UIImage _1x = null!;
    public UIImage _2x = null!;
    public UIImage _3x = null!;
    public UIImage _4x = null!;
    public GameObject ballSelectPanel = null!;

    /// <summary>Where the panel stands when open and when closed.</summary>
    public UIElement temp = null!;
    public UIElement tempp = null!;

    /// <summary>State images (built-in icons): the ball in use, a ball to buy, an owned ball to choose.</summary>
    public string InUse = "check";
    public string GetIt = "cart";
    public string Use = "play";

    public bool Buy1;
    public bool Buy2;
    public bool Buy3;
    public bool Buy4;
    public int price1;
    public int price2;
    public int price3;

    private IPreferenceStore prefs = null!;

    public void UiArrange()
    {
        ReadOwned();
        Log.DebugError(OwnedLine());
    }

    public void OpenPanel(bool open)
    {
        if (!open)
        {
            MoveTowards(tempp);
            ballSelectPanel.SetActive(false);
            return;
        }

        ballSelectPanel.SetActive(true);
        UiArrange();
        PriceLabel(_2x).Text = Buy2 ? "0" : price1.ToString(CultureInfo.InvariantCulture);
        PriceLabel(_3x).Text = Buy3 ? "0" : price2.ToString(CultureInfo.InvariantCulture);
        PriceLabel(_4x).Text = Buy4 ? "0" : price3.ToString(CultureInfo.InvariantCulture);
        var active = prefs.GetInt(PrefsKeys.ActiveBall);
        bool[] owned = [Buy1, Buy2, Buy3, Buy4];
        UIImage[] cards = [_1x, _2x, _3x, _4x];
        for (var k = 0; k < cards.Length; k++)
            StateImage(cards[k]).Icon = active == k ? InUse : owned[k] ? Use : GetIt;
        MoveTowards(temp);
    }

    public void BuyButtonClick(int Index)
    {
        switch (Index)
        {
            case 0:
                if (!Buy1) return;
                prefs.SetInt(PrefsKeys.ActiveBall, 0);
                prefs.Save();
                PlayerController.instance.PlayerMatChange();
                Log.Info(SelectedLines[0]);
                OpenPanel(false);
                return;
            case 1:
                Choose(1, Buy2, price1);
                return;
            case 2:
                Choose(2, Buy3, price2);
                return;
            case 3:
                Choose(3, Buy4, price3);
                return;
        }
    }

    protected override void ResetToBuilt() => (Buy1, Buy2, Buy3, Buy4) = (false, false, false, false);

    protected override void Awake() => prefs = Runtime.GetService<IPreferenceStore>();

    protected override void Start()
    {
        prefs.SetInt(PrefsKeys.Buy1, 1);
        prefs.Save();
        ReadOwned();
        Log.Info(OwnedLine());
        UiArrange();
    }

    /// <summary>Chooses an owned ball, or buys it when the balance is above its price; too few coins change nothing but the notice, which says how many are missing.</summary>
    private void Choose(int ball, bool owned, int price)
    {
        if (owned)
        {
            prefs.SetInt(PrefsKeys.ActiveBall, ball);
            prefs.Save();
            PlayerController.instance.PlayerMatChange();
        }
        else
        {
            var wallet = UIController.Instance.Wallet;
            if (!(wallet.Coins > price))
            {
                Log.Info("insufficient Coin");
                UIController.Instance.notice.Say(CoinsMissingKey, CoinShortfall.For(wallet.Coins, price));
                return;
            }

            prefs.SetInt(PrefsKeys.ActiveBall, ball);
            prefs.SetInt(PrefsKeys.BallBrickCounter, 0);
            prefs.SetInt(OwnedKeys[ball], 1);
            wallet.AddCoins(-price);
            PlayerController.instance.PlayerMatChange();
        }

        Log.Info(SelectedLines[ball]);
        OpenPanel(false);
    }

    private void ReadOwned()
    {
        Buy1 = prefs.GetInt(PrefsKeys.Buy1) == 1;
        Buy2 = prefs.GetInt(PrefsKeys.Buy2) == 1;
        Buy3 = prefs.GetInt(PrefsKeys.Buy3) == 1;
        Buy4 = prefs.GetInt(PrefsKeys.Buy4) == 1;
    }

    // The owned balls' line, made again only when they change: every scene start logs it twice.
    private string ownedLine = "";
    private int ownedLineOf = -1;

    private string OwnedLine()
    {
        var owned = (Buy1 ? 1 : 0) | (Buy2 ? 2 : 0) | (Buy3 ? 4 : 0) | (Buy4 ? 8 : 0);
        if (owned != ownedLineOf) (ownedLineOf, ownedLine) = (owned, $"Buy 1 to 4 : {Buy1} {Buy2} {Buy3} {Buy4}");
        return ownedLine;
    }

    /// <summary>
    /// Puts the panel on a marker. A step of frame time × 120 of the way would stop short of it on a display faster
    /// than 120 frames a second and leave the panel off its place, so the step always goes the whole way.
    /// </summary>
    private void MoveTowards(UIElement marker)
    {
        var panel = ballSelectPanel.GetComponent<UIElement>()!;
        var shift = Centre(marker) - Centre(panel);
        panel.OffsetMin += shift;
        panel.OffsetMax += shift;
    }

    private static System.Numerics.Vector2 Centre(UIElement e) => (e.OffsetMin + e.OffsetMax) / 2f;

    private static UIImage StateImage(UIImage card) => card.Transform.GetChild(3).GameObject.GetComponent<UIImage>()!;

    private static UIText PriceLabel(UIImage card) => card.Transform.GetChild(2).GetChild(0).GameObject.GetComponent<UIText>()!;
}
