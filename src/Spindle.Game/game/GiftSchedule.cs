/// <summary>
/// The gifts of the days: 30 coins at the first launch, 30 coins on every later day, and every seventh day the
/// money gift first. Days are counted from the first launch and turn 12 hours after its time of day, not at midnight.
/// </summary>
public static class GiftSchedule
{
    public const float FirstLaunchCoins = 30f;
    public const int DailyCoins = 30;
    public const int MoneyGiftEveryDays = 7;
    public const float MoneyGift = 3f;

    /// <summary>Whole days from <paramref name="firstLaunch"/> to <paramref name="now"/>, to the nearest day (halves to even); negative for a clock set back.</summary>
    public static int DaysPassed(DateTime firstLaunch, DateTime now) => (int)Math.Round((now - firstLaunch).TotalDays, MidpointRounding.ToEven);

    /// <summary>Whether <paramref name="day"/> starts with the money gift: every seventh day after the first launch.</summary>
    public static bool IsMoneyDay(int day) => day > 0 && day % MoneyGiftEveryDays == 0;

    /// <summary>What collecting a coin dialog pays: its amount, up to the daily gift; a larger amount pays nothing.</summary>
    public static float CoinsPaid(float offered) => offered <= DailyCoins ? offered : 0f;

    /// <summary>What collecting the money dialog pays: a gift of at most 3 as it is, exactly 10, otherwise nothing.</summary>
    public static float MoneyPaid(float offered) => offered <= 3f ? offered : offered == 10f ? 10f : 0f;
}
