namespace Spindle.Platform.Ads;

/// <summary>One AdMob load request: test devices and extras. Made by <see cref="AdRequestBuilder"/>; used once.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices, IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Whether the request asks for non-personalised ads only.</summary>
    public bool NonPersonalized => Extras.TryGetValue("npa", out var v) && v == "1";
}
