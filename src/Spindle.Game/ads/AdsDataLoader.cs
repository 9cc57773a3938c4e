/*
 * Turns the text of the ads settings file into an AdsFile plus a list of problems. Load passes
 * Parse to the shared file reader; Parse splits off the simulation block, has Read deserialise
 * each part, then has Check test the ranges of both networks. Text that is not a JSON object, or a
 * part that cannot be deserialised, gives a null value. Range faults are listed beside a value
 * that is still filled in, so callers need to look at the problems too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Spindle.Engine.Logging;
using Spindle.Platform.Ads;
using Tavolin;
using static System.FormattableString;

/// <summary>
/// Reads ads.json: the ads settings field by field, then the "simulation" block of each network. Every fault is one
/// line naming the file and the field; a fault is an error, since the networks cannot be started on it.
/// </summary>
public static class AdsDataLoader
{
    private const string SimulationKey = "simulation";

    /// <summary>
    /// Fields are included because AdsData keeps its values in public fields, and unknown names are
    /// refused so that a misspelt setting is reported instead of silently keeping its default. The
    /// generated context is asked for type information first, reflection only for types it does not
    /// cover.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(AdsJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static LevelDataResult<AdsFile> Load(string file) => DataFile.Load(file, Parse);

    /// <summary>Checks ads settings already in memory; <paramref name="file"/> is the name the messages give.</summary>
    public static LevelDataResult<AdsFile> Parse(string json, string file)
    {
        JsonObject root;
        try
        {
            // The parser does not see Options, so comments and trailing commas are allowed again
            // here. An array or a bare null is valid JSON but no object, and takes the same path
            // as malformed text.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("the file must hold one JSON object");
        }
        catch (JsonException ex)
        {
            return Fail($"{file}: malformed JSON: {FirstLine(ex.Message)}");
        }

        var problems = new List<LevelDataProblem>();
        var simulationNode = root[SimulationKey];
        // Has to go before the settings are read: AdsData has no such member, and unknown members
        // are refused.
        root.Remove(SimulationKey);
        var settings = Read<AdsData>(root, file, "", problems);
        // A missing block and an explicit null both give the default simulation. This runs even if
        // the settings failed, so one load can report a fault in each part.
        var simulation = simulationNode is null ? new AdsSimulation() : Read<AdsSimulation>(simulationNode, file, SimulationKey + ".", problems);
        if (settings is null || simulation is null) return new(null, problems);

        Check(file, "AdMob", simulation.AdMob, problems);
        Check(file, "OrviaAds", simulation.OrviaAds, problems);
        // Test mode uses the test ids, so empty deployment ids matter only outside it. They are
        // warnings, not errors.
        if (!settings.testMode)
            foreach (var (name, value) in new[] { ("androidAppID", settings.androidAppID), ("androidInterstitialID", settings.androidInterstitialID) })
                if (value.Length == 0) problems.Add(new(LogLevel.Warning, $"{file}: {name} is empty outside test mode; AdMob cannot serve this app"));
        return new(new AdsFile(settings, simulation), problems);
    }

    /// <summary>
    /// Adds at most one problem, as deserialising stops at the first fault.
    /// </summary>
    private static T? Read<T>(JsonNode node, string file, string prefix, List<LevelDataProblem> problems)
        where T : class
    {
        try
        {
            return node.Deserialize<T>(Options) ?? throw new JsonException("holds no data");
        }
        catch (JsonException ex)
        {
            // A path "$.adsFrequensy.minReviveScore" becomes " adsFrequensy.minReviveScore", with
            // "simulation." in front for that block. The leading space belongs to the field, so a
            // message without one has no double space.
            var field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "" : " " + prefix + ex.Path.TrimStart('$', '.');
            problems.Add(new(LogLevel.Error, $"{file}:{field}: {FirstLine(ex.Message)}"));
            return null;
        }
    }

    /// <summary>
    /// Adds a problem for each failed test without stopping, so all are seen in one run. The tests
    /// are negated because NaN fails every comparison: "not from 0 to 1" catches it, while "below 0
    /// or above 1" would not.
    /// </summary>
    private static void Check(string file, string network, AdNetworkSimulation s, List<LevelDataProblem> problems)
    {
        var place = $"{file}: {SimulationKey}.{network}";
        if (!(s.fillRate is >= 0 and <= 1)) problems.Add(Error(Invariant($"{place}.fillRate is {s.fillRate}; it must be from 0 to 1")));
        if (!(s.earlyCloseRate is >= 0 and <= 1)) problems.Add(Error(Invariant($"{place}.earlyCloseRate is {s.earlyCloseRate}; it must be from 0 to 1")));
        // Only the maximum needs the finite test, since a minimum not above a finite maximum is
        // finite too. Equal values such as 1 and 1 pass; 2 and 1 are reported.
        if (!(s.loadDelayMin >= 0) || !(s.loadDelayMax >= s.loadDelayMin) || !double.IsFinite(s.loadDelayMax))
            problems.Add(Error(Invariant($"{place}.loadDelayMin/loadDelayMax are {s.loadDelayMin} and {s.loadDelayMax}; they must be finite, 0 or more, min not above max")));
        if (!(s.videoSeconds > 0) || !double.IsFinite(s.videoSeconds))
            problems.Add(Error(Invariant($"{place}.videoSeconds is {s.videoSeconds}; it must be a positive number of seconds")));
        // The match is exact, so "Main" is reported, as is null.
        if (s.eventThread is not ("worker" or "main"))
            problems.Add(Error($"{place}.eventThread is \"{s.eventThread}\"; it must be \"worker\" or \"main\""));
    }

    private static LevelDataResult<AdsFile> Fail(string message) => new(null, new[] { Error(message) });

    private static LevelDataProblem Error(string message) => new(LogLevel.Error, message);

    private static string FirstLine(string message)
    {
        // Line breaks become spaces first, which keeps each problem on one line. The serialiser's
        // tail from " Path:" on is then cut, as Read names the field itself; a syntax error has no
        // such tail and keeps its line number.
        var text = message.ReplaceLineEndings(" ");
        var tail = text.IndexOf(" Path:", StringComparison.Ordinal);
        return tail >= 0 ? text[..tail] : text;
    }
}
