using System.Globalization;

/// <summary>
/// The text form of the first launch's date. New dates are written in the round-trip form, which reads back the
/// same under every language, region and calendar; dates written by older versions in the device's own general
/// form are read with the device's culture first and then the invariant one.
/// </summary>
public static class FirstLaunchDate
{
    private const string RoundTrip = "o";

    public static string Write(DateTime date) => date.ToString(RoundTrip, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime date) =>
        DateTime.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date) ||
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date) ||
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
