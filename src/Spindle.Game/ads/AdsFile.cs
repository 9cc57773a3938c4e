using Spindle.Platform.Ads;
using Tavolin;

/// <summary>What ads.json holds: the ads settings, and how the simulated networks behave.</summary>
public sealed class AdsFile
{
    public AdsFile(AdsData settings, AdsSimulation simulation)
    {
        Settings = settings;
        Simulation = simulation;
    }

    public AdsData Settings { get; }

    public AdsSimulation Simulation { get; }
}
