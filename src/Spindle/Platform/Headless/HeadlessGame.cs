using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;

namespace Spindle.Platform.Headless;

/// <summary>
/// The game as a run without a window plays it: the headless services and both ad networks simulated. The
/// command line's --headless, the whole-game tests and the benchmarks all start it here.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private HeadlessGame(GameRuntime app, SimulatedAdNetworks ads)
    {
        App = app;
        Ads = ads;
    }

    public GameRuntime App { get; }

    public SimulatedAdNetworks Ads { get; }

    /// <param name="adsPreset">How the simulated networks behave (<see cref="AdsPreset"/>); null: as ads.json says.</param>
    /// <param name="replace">Swaps services for recording ones, for tests; null keeps them all.</param>
    public static HeadlessGame Create(ILog log, int seed, GameContent content, bool autoplay, IPreferenceStore prefs, string? adsPreset,
        Func<GameServices, GameServices>? replace = null)
    {
        SimulatedAdNetworks? ads = null;
        var app = GameRuntime.Create(log, seed, content, autoplay, runtime =>
        {
            ads = SimulatedAdNetworks.Install(runtime, content, adsPreset, seed);
            var services = ads.AddTo(HeadlessServices.Create(runtime, prefs, content));
            return replace is null ? services : replace(services);
        });
        return new HeadlessGame(app, ads!);
    }

    public void Dispose() => Ads.Dispose();
}
