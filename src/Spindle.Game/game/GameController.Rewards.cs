using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The gifts of a scene start: the first-launch gift, the daily coin gift and the weekly money gift.</summary>
public sealed partial class GameController
{
    // The earliest first launch the game can have had; an older stored date was misread.
    private static readonly DateTime EarliestFirstLaunch = new(2020, 1, 1);

    /// <summary>When the days were last counted.</summary>
    [ThreadStatic]
    public static DateTime today;

    public int TotalDays;

    /// <summary>Money points the open money dialog offers (not the balance).</summary>
    public float ScoreP;

    /// <summary>Coins the open coin dialog offers (not the balance).</summary>
    public float ScoreC;

    public GameObject ScorePDialogPanel = null!;
    public GameObject ScoreCDialogPanel = null!;
    public GameObject FirstDialog = null!;
    public GameObject CoinAnimPanel = null!;

    /// <summary>Whole days since the first launch, rounded to the nearest day (halves to even).</summary>
    public int GetDaysPassed()
    {
        today = clock.Now;
        return GiftSchedule.DaysPassed(startDate, today);
    }

    public void ShowDailyDialog()
    {
        TotalDays = GetDaysPassed();
        Log.Info($"Total Days : {TotalDays}");
        if (prefs.GetInt(PrefsKeys.FirstDialog) == 0)
        {
            Log.Info($"FirstDialog : {GiftSchedule.FirstLaunchCoins}");
            Label(FirstDialog, 0).Text = GiftSchedule.FirstLaunchCoins.ToString(CultureInfo.InvariantCulture);
            FirstDialog.SetActive(true);
            prefs.SetInt(PrefsKeys.FirstDialog, 1);
            prefs.SetInt(DayKey, 1);
            prefs.Save();
            return;
        }

        if (prefs.GetInt(DayKey) != 0) return;
        if (GiftSchedule.IsMoneyDay(TotalDays) && prefs.GetInt(MoneyDayKey) == 0) ShowScorePDialog(GiftSchedule.MoneyGift);
        else ShowScoreCDialog(GiftSchedule.DailyCoins);
    }

    public void ShowScoreCDialog(int value)
    {
        Log.Info($"ShowScoreCDialog : {value}");
        ScoreC = value;
        Label(ScoreCDialogPanel, 0).Text = value.ToString(CultureInfo.InvariantCulture);
        ScoreCDialogPanel.SetActive(true);
    }

    /// <summary>Collects the coin dialog; an amount above the daily gift is never paid this way.</summary>
    public void AddScoreC()
    {
        CoinBurst();
        var paid = GiftSchedule.CoinsPaid(ScoreC);
        Log.Info("Coins collected : " + paid.ToString(CultureInfo.InvariantCulture));
        prefs.SetInt(DayKey, 1);
        Wallet.AddCoins(paid);
        ScoreCDialogPanel.SetActive(false);
    }

    /// <summary>Doubles the coin dialog's gift for a rewarded video; a video that does not pay pays the plain gift.</summary>
    public void AddDubbleScoreC()
    {
        Log.Info("AddDubbleScoreC: double the gift for a rewarded video");
        RewardedOffer.Show(hasReward =>
        {
            if (!hasReward)
            {
                Log.Info("Reward Faild");
                AddScoreC();
                return;
            }

            REWARD_COUNTER++;
            CoinBurst();
            ScoreC *= 2f;
            prefs.SetInt(DayKey, 1);
            Wallet.AddCoins(ScoreC);
            Log.Info("Reward Added : ScoreC " + ScoreC.ToString(CultureInfo.InvariantCulture));
            ScoreCDialogPanel.SetActive(false);
        });
    }

    /// <summary>Collects the first-launch gift: the coin balance starts at the gift.</summary>
    public void AddFirstScoreC()
    {
        CoinBurst();
        Wallet.SetCoins(GiftSchedule.FirstLaunchCoins);
        Log.Info("Coins set : " + GiftSchedule.FirstLaunchCoins.ToString(CultureInfo.InvariantCulture));
        FirstDialog.SetActive(false);
    }

    public void ShowScorePDialog(float value)
    {
        Log.Info("ShowScorePDialog : " + value.ToString(CultureInfo.InvariantCulture));
        ScoreP = value;
        var label = ScorePDialogPanel.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<UIText>()!;
        label.Text = Math.Round((double)value, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);
        ScorePDialogPanel.SetActive(true);
    }

    /// <summary>
    /// Collects the money dialog (only the small gifts and the round ten pay), which settles the day's money, then
    /// offers the day's coins.
    /// </summary>
    public void AddScoreP()
    {
        prefs.SetInt(MoneyDayKey, 1);
        Wallet.AddMoney(GiftSchedule.MoneyPaid(ScoreP));
        Log.Info("Reward Added : ScoreP " + ScoreP.ToString(CultureInfo.InvariantCulture));
        ScorePDialogPanel.SetActive(false);
        ShowScoreCDialog(GiftSchedule.DailyCoins);
    }

    /// <summary>
    /// The first launch's date, then the day's gift. The date is written in one form that reads back the same in
    /// every language and region; a date written by an older version in the device's own form is still read.
    /// </summary>
    public void SetStartDate()
    {
        var now = clock.Now;
        if (!prefs.HasKey(PrefsKeys.DateInitialized))
        {
            StoreStartDate(now);
        }
        else if (FirstLaunchDate.TryRead(prefs.GetString(PrefsKeys.DateInitialized), out var stored) && stored <= now && stored >= EarliestFirstLaunch)
        {
            startDate = stored;
        }
        else
        {
            // Counting from now again never pays a day twice: the days already settled keep their keys.
            Log.Warning($"\"{PrefsKeys.DateInitialized}\" holds \"{Shortened(prefs.GetString(PrefsKeys.DateInitialized))}\", which cannot be the first launch; counting days from now.");
            StoreStartDate(now);
            prefs.Save();
        }

        ShowDailyDialog();
    }

    private void StoreStartDate(DateTime now)
    {
        startDate = now;
        prefs.SetString(PrefsKeys.DateInitialized, FirstLaunchDate.Write(now));
    }

    private void CoinBurst()
    {
        CoinAnimPanel.SetActive(true);
        StartRoutine(CoinAnimPanel.GetComponent<CoinAnimScript>()!.StartAnim());
    }

    private Wallet Wallet => uiController.Wallet;

    // The day's keys, made once for the day rather than at every scene start; kept from one attempt to the next.
    private int keysDay = -1;
    private string dayKey = "";
    private string moneyDayKey = "";

    private string DayKey => KeysOfTheDay().Day;

    private string MoneyDayKey => KeysOfTheDay().Money;

    private (string Day, string Money) KeysOfTheDay()
    {
        if (keysDay != TotalDays) (keysDay, dayKey, moneyDayKey) = (TotalDays, PrefsKeys.DayKey(TotalDays), PrefsKeys.MoneyDayKey(TotalDays));
        return (dayKey, moneyDayKey);
    }

    /// <summary>A dialog's label by its place: the first child of the dialog's content (its first child).</summary>
    private static UIText Label(GameObject dialog, int index) =>
        dialog.Transform.GetChild(0).GetChild(index).GameObject.GetComponent<UIText>()!;

    /// <summary>At most the start of a stored text, so a long one cannot flood the log (which escapes every line itself).</summary>
    private static string Shortened(string text) => text.Length > 64 ? text[..64] : text;
}
