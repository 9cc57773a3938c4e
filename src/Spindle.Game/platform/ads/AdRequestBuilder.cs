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

    /// <summary>Starts again with no test device and no extra.</summary>
    public AdRequestBuilder Clear()
    {
        testDevices.Clear();
        extras.Clear();
        return this;
    }

    public AdRequest Build() => Build(new AdRequest());

    /// <summary>Builds the request again in <paramref name="request"/>, in place of what it held.</summary>
    public AdRequest Build(AdRequest request)
    {
        request.Set(testDevices, extras);
        return request;
    }
}
