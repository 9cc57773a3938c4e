namespace Spindle.Tests.Game.Game;

/// <summary>The days counted from the first launch, the money days, and what collecting each gift pays.</summary>
public sealed class GiftScheduleTests
{
    private static readonly DateTime FirstLaunch = new(2026, 3, 14, 21, 30, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(11.99, 0)]
    [InlineData(12.01, 1)]
    [InlineData(36.0, 2)]   // exactly 1.5 days: halves go to the even day
    [InlineData(60.0, 2)]   // exactly 2.5 days
    [InlineData(7 * 24.0, 7)]
    [InlineData(-13.0, -1)] // a clock set back before the first launch
    public void DaysTurnTwelveHoursAfterTheFirstLaunchsTimeOfDay(double hours, int day) =>
        Assert.Equal(day, GiftSchedule.DaysPassed(FirstLaunch, FirstLaunch.AddHours(hours)));

    [Theory]
    [InlineData(-7, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(14, true)]
    [InlineData(700, true)]
    public void EverySeventhDayAfterTheFirstLaunchIsAMoneyDay(int day, bool moneyDay) =>
        Assert.Equal(moneyDay, GiftSchedule.IsMoneyDay(day));

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(30.5f, 0f)]
    [InlineData(60f, 0f)]    // a doubled gift is paid by the double itself, never by the collect
    public void CollectingACoinDialogPaysAtMostTheDailyGift(float offered, float paid) =>
        Assert.Equal(paid, GiftSchedule.CoinsPaid(offered));

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(10f, 10f)]
    [InlineData(5f, 0f)]
    [InlineData(9.99f, 0f)]
    [InlineData(10.5f, 0f)]
    public void CollectingTheMoneyDialogPaysOnlySmallGiftsAndTheRoundTen(float offered, float paid) =>
        Assert.Equal(paid, GiftSchedule.MoneyPaid(offered));
}
