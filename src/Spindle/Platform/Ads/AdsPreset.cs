namespace Spindle.Platform.Ads;

/// <summary>
/// Named behaviours of the simulated networks, so a player or tester can see every path of the rotation:
/// both always filling, never filling, flaky (random delays, failed loads, videos that break off), or one network only.
/// </summary>
public static class AdsPreset
{
    public static IReadOnlyList<string> Names { get; } = new[] { "always", "never", "flaky", "admob-only", "orvia-only" };

    /// <summary>The simulation of preset <paramref name="name"/>, over the shipped one for what it does not set.</summary>
    public static AdsSimulation Apply(string name, AdsSimulation shipped)
    {
        var admob = shipped.AdMob.Copy();
        var orvia = shipped.OrviaAds.Copy();
        switch (name)
        {
            case "always":
                Fill(admob, 1, 0.2, 0.6, 0);
                Fill(orvia, 1, 0.2, 0.6, 0);
                break;
            case "never":
                Fill(admob, 0, 0.2, 0.6, 0);
                Fill(orvia, 0, 0.2, 0.6, 0);
                break;
            case "flaky":
                Fill(admob, 0.5, 0.1, 6, 0.3);
                Fill(orvia, 0.5, 0.1, 6, 0.3);
                break;
            case "admob-only":
                Fill(admob, 1, 0.2, 0.6, 0);
                Fill(orvia, 0, 0.2, 0.6, 0);
                break;
            case "orvia-only":
                Fill(admob, 0, 0.2, 0.6, 0);
                Fill(orvia, 1, 0.2, 0.6, 0);
                break;
            default:
                throw new ArgumentException($"unknown ads preset \"{name}\"; use one of {string.Join(", ", Names)}", nameof(name));
        }

        return new AdsSimulation { AdMob = admob, OrviaAds = orvia };
    }

    private static void Fill(AdNetworkSimulation s, double fillRate, double delayMin, double delayMax, double earlyCloseRate)
    {
        s.fillRate = fillRate;
        s.loadDelayMin = delayMin;
        s.loadDelayMax = delayMax;
        s.earlyCloseRate = earlyCloseRate;
    }
}
