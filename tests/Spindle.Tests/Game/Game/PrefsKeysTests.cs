using System.Globalization;

namespace Spindle.Tests.Game.Game;

public sealed class PrefsKeysTests
{
    [Theory]
    [InlineData(0, "0D")]
    [InlineData(3, "3D")]
    [InlineData(12, "12D")]
    [InlineData(-1, "-1D")]
    [InlineData(int.MinValue, "-2147483648D")]
    public void ADayKeyIsThePlainDayIndexAndD(int day, string key)
    {
        // Swedish writes its minus sign as U+2212; a day key must not depend on the device's culture.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            Assert.Equal(key, PrefsKeys.DayKey(day));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
