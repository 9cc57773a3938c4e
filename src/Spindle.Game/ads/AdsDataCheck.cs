using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Tavolin;

/// <summary>
/// Reads and checks ads.json: the ads settings, then the "simulation" block of each network, with the other data
/// files' one line per fault naming the file and the field. A fault is an error, since the networks cannot be
/// started on it.
/// </summary>
public static class AdsDataCheck
{
    private const string SimulationKey = "simulation";

    // The longest a simulated load or video may take: longer looks like a game that hangs.
    private const double MostSeconds = 60;
    private const double MostVideoSeconds = 600;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // An id is text: a null would reach the networks and fail there, after the window has opened.
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = AdsJsonContext.Default.WithAddedModifier(PassBySimulation),
    };

    /// <summary>The ads settings and the simulation block from the UTF-8 text of ads.json; nothing when either cannot be read.</summary>
    public static AdsFile? Read(ReadOnlyMemory<byte> json, string file, List<DataFileProblem> problems)
    {
        if (DataFile.Deserialize<AdsData>(json, file, problems, Options) is not { } settings)
            return null;
        using var document = JsonDocument.Parse(json, DataFile.DocumentOptions);
        var simulation = document.RootElement.TryGetProperty(SimulationKey, out var part)
            ? DataFile.Deserialize<AdsSimulation>(part, file, SimulationKey + ".", problems, Options)
            : new AdsSimulation();
        return simulation is null ? null : new AdsFile(settings, simulation);
    }

    /// <summary>Checks what ads.json holds before the networks are started on it.</summary>
    public static AdsFile Settings(AdsFile ads, string file, List<DataFileProblem> problems)
    {
        Check(file, ads.Settings, problems);
        Check(file, $"{SimulationKey}.AdMob.", ads.Simulation.AdMob, problems);
        Check(file, $"{SimulationKey}.OrviaAds.", ads.Simulation.OrviaAds, problems);
        return ads;
    }

    // The settings and the simulation share the file's top level: reading the settings passes the simulation by.
    private static void PassBySimulation(JsonTypeInfo info)
    {
        if (info.Type != typeof(AdsData))
            return;
        var simulation = info.CreateJsonPropertyInfo(typeof(JsonElement), SimulationKey);
        simulation.Set = (_, _) => { };
        info.Properties.Add(simulation);
    }

    private static void Check(string file, AdsData settings, List<DataFileProblem> problems)
    {
        // A network outside the list has no handler to serve it.
        Choice(file, "bannerType", settings.bannerType, problems);
        Choice(file, "interstitialType", settings.interstitialType, problems);
        Choice(file, "rewardedVideoType", settings.rewardedVideoType, problems);
        Choice(file, "adPosition", settings.adPosition, problems);
        // A banner size outside the list is shown as the standard banner; legal, but likely not what was meant.
        if (!Enum.IsDefined(settings.adSizeType))
            problems.Add(DataFile.Warning($"{file}: adSizeType is {(int)settings.adSizeType}, not one of {Names<AdSizeType>()}; the standard 320 × 50 banner is shown"));
        DataFile.InRange(problems, file, "adsFrequensy.showInterstitialDelay", settings.adsFrequensy.showInterstitialDelay, 0, 3600, "a number of seconds");
        DataFile.InRange(problems, file, "adsFrequensy.minReviveScore", settings.adsFrequensy.minReviveScore, 0, 1_000_000, "a score");
        // The consent panel opens only a web page; any other address would open nothing when the player asks for it.
        if (settings.privacyLink.Length > 0 && !WebAddress.TryParse(settings.privacyLink, out _))
            problems.Add(DataFile.Warning($"{file}: privacyLink is \"{LogText.Echo(settings.privacyLink)}\", not an http or https address: the consent panel's link will open nothing"));
        if (!settings.testMode)
            foreach (var (name, value) in new[] { ("androidAppID", settings.androidAppID), ("androidInterstitialID", settings.androidInterstitialID) })
                if (value.Length == 0)
                    problems.Add(DataFile.Warning($"{file}: {name} is empty outside test mode; AdMob cannot serve this app"));
    }

    private static void Check(string file, string place, AdNetworkSimulation s, List<DataFileProblem> problems)
    {
        DataFile.InRange(problems, file, place + "fillRate", s.fillRate, 0, 1, "a share");
        DataFile.InRange(problems, file, place + "earlyCloseRate", s.earlyCloseRate, 0, 1, "a share");
        DataFile.InRange(problems, file, place + "loadDelayMin", s.loadDelayMin, 0, MostSeconds, "a number of seconds");
        if (s.loadDelayMax < s.loadDelayMin)
            problems.Add(DataFile.Error(FormattableString.Invariant($"{file}: {place}loadDelayMax is {s.loadDelayMax}; it must not be below loadDelayMin ({s.loadDelayMin})")));
        else
            DataFile.InRange(problems, file, place + "loadDelayMax", s.loadDelayMax, 0, MostSeconds, "a number of seconds");
        DataFile.InRange(problems, file, place + "videoSeconds", s.videoSeconds, 0, MostVideoSeconds, "a number of seconds", aboveMin: true);
        if (s.eventThread is not ("worker" or "main"))
            problems.Add(DataFile.Error($"{file}: {place}eventThread is \"{LogText.Echo(s.eventThread)}\"; it must be \"worker\" or \"main\""));
    }

    private static void Choice<T>(string file, string field, T value, List<DataFileProblem> problems)
        where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
            problems.Add(DataFile.Error($"{file}: {field} is {Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)}; it must be one of {Names<T>()}"));
    }

    private static string Names<T>()
        where T : struct, Enum => string.Join(", ", Enum.GetValues<T>().Select(v => $"{v} ({Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)})"));
}
