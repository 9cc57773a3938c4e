using Spindle.Engine;

namespace Spindle.Platform.Ads;

/// <summary>
/// What both simulated networks share: loads that take a delay of game time and fill or not, ads that may break
/// off, and the thread their events come on. Their state is kept on the main thread; only the events travel.
/// </summary>
public abstract class SimulatedAdNetwork : IDisposable
{
    private readonly AdEventThread events;

    internal SimulatedAdNetwork(string name, AdOverlay overlay, AdNetworkSimulation simulation, int seed)
    {
        Name = name;
        Overlay = overlay;
        Simulation = simulation;
        Random = new RandomSource(seed);
        events = new AdEventThread(name, simulation.eventThread == "worker");
        overlay.Serves(name);
    }

    /// <summary>The network's name on its test ads.</summary>
    public string Name { get; }

    internal AdOverlay Overlay { get; }

    internal AdNetworkSimulation Simulation { get; }

    internal RandomSource Random { get; }

    /// <summary>Waits until every event raised so far has reached its listeners (for tests).</summary>
    public void FlushEvents() => events.Flush();

    /// <summary>What the network's thread has allocated so far, as of its latest event (for tests).</summary>
    public long EventThreadAllocatedBytes => events.AllocatedBytes;

    public void Dispose() => events.Dispose();

    internal void Raise(Action raise) => events.Raise(raise);

    /// <summary>After the load delay, tells <paramref name="done"/> whether the load filled.</summary>
    internal void Load(Action<bool> done)
    {
        var delay = Simulation.loadDelayMin + Random.Value * (Simulation.loadDelayMax - Simulation.loadDelayMin);
        var filled = Random.Value < Simulation.fillRate;
        Overlay.After(delay, done, filled);
    }

    /// <summary>A full-screen ad of this network whose show tells <paramref name="rewardEarned"/> and <paramref name="closed"/>; <see cref="Deal"/> readies it for each show.</summary>
    internal FullScreenAd FullScreen(Action rewardEarned, Action<bool, bool> closed) => new()
    {
        Network = Name,
        Creative = AdCreative.All[0],
        RewardEarned = rewardEarned,
        Closed = closed,
    };

    /// <summary>Readies <paramref name="ad"/> for a show: a creative, and a break somewhere before its end when the network breaks off.</summary>
    internal void Deal(FullScreenAd ad, bool rewarded, bool nonPersonalized)
    {
        ad.Creative = AdCreative.Pick(Random);
        ad.Rewarded = rewarded;
        ad.NonPersonalized = nonPersonalized;
        ad.Seconds = rewarded ? Simulation.videoSeconds : Math.Min(3.0, Simulation.videoSeconds);
        ad.BreaksOffAt = Random.Value < Simulation.earlyCloseRate ? Random.Value * Simulation.videoSeconds * 0.9 : null;
    }
}
