namespace Spindle.Platform.Ads;

/// <summary>
/// One AdMob load request: test devices and extras. Made by <see cref="AdRequestBuilder"/>; a kept one is built again
/// in place for each load, so that it says what holds at that load.
/// </summary>
public sealed class AdRequest
{
    private readonly List<string> testDevices = new();
    private readonly Dictionary<string, string> extras = new();

    internal AdRequest()
    {
    }

    public IReadOnlyList<string> TestDevices => testDevices;

    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>Whether the request asks for non-personalised ads only.</summary>
    public bool NonPersonalized => extras.TryGetValue("npa", out var v) && v == "1";

    internal void Set(List<string> devices, Dictionary<string, string> values)
    {
        testDevices.Clear();
        testDevices.AddRange(devices);
        extras.Clear();
        foreach (var (key, value) in values) extras[key] = value;
    }
}
