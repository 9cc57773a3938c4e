/*
 * Gathers test devices and extras through chained calls, which Build turns into a request.
 */
namespace Spindle.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = new();
    private readonly Dictionary<string, string> extras = new();

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // A repeated key overwrites its earlier value.
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies keep later additions out of requests already built.
    /// </summary>
    public AdRequest Build() => new(testDevices.ToArray(), new Dictionary<string, string>(extras));
}
