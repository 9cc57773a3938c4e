namespace Spindle.Platform.Ads;

/// <summary>How a simulated ad network behaves: how often and how fast it fills, how its ads fail, where it reports.</summary>
public sealed class AdNetworkSimulation
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double fillRate = 0.9;

    /// <summary>Shortest and longest time a load takes, in seconds of game time.</summary>
    public double loadDelayMin = 0.5;
    public double loadDelayMax = 2.0;

    /// <summary>Share of full-screen ads that end by themselves before their end (a video that breaks off), 0 to 1.</summary>
    public double earlyCloseRate;

    /// <summary>Length of a rewarded video's countdown, in seconds.</summary>
    public double videoSeconds = 5.0;

    /// <summary>"worker": events come on the network's own thread, as on a phone; "main": on the game's thread.</summary>
    public string eventThread = "worker";

    public AdNetworkSimulation Copy() => (AdNetworkSimulation)MemberwiseClone();
}
