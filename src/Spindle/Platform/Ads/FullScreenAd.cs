namespace Spindle.Platform.Ads;

/// <summary>
/// One full-screen ad for the overlay: who shows it, what it shows, and what the network hears of it. An ad object
/// of a network keeps its own and sets it again for each show.
/// </summary>
internal sealed class FullScreenAd
{
    public required string Network { get; set; }

    public required AdCreative Creative { get; set; }

    public bool Rewarded { get; set; }

    /// <summary>Whether the request asked for non-personalised ads (no consent); the test ad says so.</summary>
    public bool NonPersonalized { get; set; }

    /// <summary>The video's length; a rewarded video pays at its end.</summary>
    public double Seconds { get; set; }

    /// <summary>When the video breaks off by itself, in seconds from its start; null when it plays through.</summary>
    public double? BreaksOffAt { get; set; }

    public Action RewardEarned { get; init; } = () => { };

    /// <summary>The ad went away: (whether it was watched to its end, whether it broke off by itself).</summary>
    public Action<bool, bool> Closed { get; init; } = (_, _) => { };
}
