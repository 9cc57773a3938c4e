/*
 * Checks that a number set on a UIText reads the same as ordinary .NET formatting of that number.
 * The SetNumber overloads cover a whole number, a double with a culture and a unit, a float with a
 * format string, and a whole number between two texts. The results are read through both Text and
 * Characters, which must agree whichever way the label was last set.
 */
using System.Globalization;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

public sealed class UITextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-5)]
    [InlineData(1234567)]
    [InlineData(int.MinValue)]
    public void AWholeNumberReadsAsItsInvariantText(int value)
    {
        // Starting from a non-empty text shows that SetNumber replaces what was there instead of
        // adding to it.
        var label = new UIText { Text = "old" };
        label.SetNumber(value);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(label.Text, label.Characters.ToString());
    }

    /// <summary>
    /// The culture decides the decimal separator, so 1.23 with K gives 1,23K in German; the suffix
    /// follows with no space, and an empty one adds nothing.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1.23, "K", "1.23K")]
    [InlineData("de-DE", 1.23, "K", "1,23K")]
    [InlineData("en-US", 30.5, "", "30.5")]
    [InlineData("en-US", 1e21, "", "1E+21")]
    [InlineData("en-US", -2147.48, "M", "-2147.48M")]
    [InlineData("en-US", double.NaN, "", "NaN")]
    public void ANumberReadsAsItsTextInTheCultureWithItsUnit(string culture, double value, string suffix, string expected)
    {
        var label = new UIText();
        label.SetNumber(value, CultureInfo.GetCultureInfo(culture), suffix);
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, label.Characters.ToString());
    }

    /// <summary>
    /// G7 keeps seven significant digits, so 1234567.8 rounds to 1234568 and loses its fraction.
    /// </summary>
    [Theory]
    [InlineData("en-US", 4.5f, "4.5")]
    [InlineData("de-DE", 4.5f, "4,5")]
    [InlineData("en-US", 1234567.8f, "1234568")]
    [InlineData("en-US", 0.1f, "0.1")]
    public void AFormattedFloatReadsAsItsTextInTheCulture(string culture, float value, string expected)
    {
        var label = new UIText();
        label.SetNumber(value, "G7", CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, label.Text);
        Assert.Equal(value.ToString("G7", CultureInfo.GetCultureInfo(culture)), label.Characters.ToString());
    }

    [Fact]
    public void AWholeNumberCanStandBetweenTwoTexts()
    {
        // The first text is longer than either result, so leftover characters from it would show
        // up in the comparisons.
        var label = new UIText { Text = "a long text that was here before" };
        label.SetNumber("Ad ends in ", 3, " s");
        Assert.Equal("Ad ends in 3 s", label.Text);
        label.SetNumber(12);
        Assert.Equal("12", label.Characters.ToString());
    }

    [Fact]
    public void ATextGivenAfterANumberReplacesIt()
    {
        var label = new UIText();
        label.SetNumber(42);
        label.Text = "Level 3";
        Assert.Equal("Level 3", label.Characters.ToString());
        label.SetNumber(9);
        Assert.Equal("9", label.Text);
    }
}
