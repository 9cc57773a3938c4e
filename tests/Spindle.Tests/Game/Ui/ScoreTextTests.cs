/*
 * Checks how UIController writes the total score in short form and the two balances in full. Both
 * follow the current culture, so each test sets one through CultureScope before formatting, and
 * the using puts the old one back even when an assertion fails.
 */
using System.Globalization;
using Spindle.Engine.UI;

namespace Spindle.Tests.Game.Ui;

public sealed class ScoreTextTests
{
    /// <summary>
    /// The short form starts above each limit, not at it: 1000 stays whole and 1000000 is still
    /// "1000K". Negative numbers are not shortened. Two decimals are kept at most, with halves
    /// going to the even digit: 1125 is 1.125, so "1.12K", and 1995 is 1.995, so "2K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-123456, "-123456")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1125, "1.12K")]
    [InlineData(1995, "2K")]
    [InlineData(1005, "1K")]
    [InlineData(15999, "16K")]
    [InlineData(1000000, "1000K")]
    [InlineData(1000001, "1M")]
    [InlineData(2345678, "2.35M")]
    [InlineData(int.MaxValue, "2147.48M")]
    public void TotalScoreInShortForm(int number, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, new UIController().getTotalScoreText(number));
    }

    [Fact]
    public void TotalScoreUsesTheDevicesDecimalSeparator()
    {
        using var _ = new CultureScope("de-DE");
        var ui = new UIController();
        Assert.Equal("1,23K", ui.getTotalScoreText(1234));
        Assert.Equal("2,35M", ui.getTotalScoreText(2345678));
        Assert.Equal("1000", ui.getTotalScoreText(1000));
    }

    /// <summary>
    /// Coins keep up to one decimal and money up to three, without trailing zeros or group
    /// separators: 12345.67 becomes "12345.7" and 38.4999 becomes "38.5".
    /// </summary>
    [Theory]
    [InlineData("en-US", 30f, 0f, "30", "0")]
    [InlineData("en-US", 30.5f, 0.05f, "30.5", "0.05")]
    [InlineData("en-US", 30.25f, 1.0005f, "30.2", "1")]
    [InlineData("en-US", 30.35f, 0.0625f, "30.4", "0.062")]
    [InlineData("en-US", 12345.67f, 38.4999f, "12345.7", "38.5")]
    [InlineData("de-DE", 30.5f, 0.05f, "30,5", "0,05")]
    [InlineData("de-DE", 1234f, 2.125f, "1234", "2,125")]
    public void BalancesRoundedAndInTheDevicesFormat(string culture, float coins, float money, string coinText, string moneyText)
    {
        using var _ = new CultureScope(culture);
        var ui = new UIController { GoldCoin = new UIText(), Paisa = new UIText() };
        ui.UpdateScoreCP(coins, money);
        Assert.Equal(coinText, ui.GoldCoin.Text);
        Assert.Equal(moneyText, ui.Paisa.Text);
    }

    /// <summary>Sets the current culture for one test.</summary>
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so this holds the culture from
        /// before the change.
        /// </summary>
        private readonly CultureInfo previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = previous;
    }
}
