using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Spindle.Engine;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;
using Spindle.Platform.Ads;
using Tavolin;

/// <summary>
/// Reads the game's JSON data files (levels, tuning, looks, audio, shop, ads, words) with one way of reporting faults:
/// every problem is one line naming the file, the place in it and the fault, in the author's words, not the code's,
/// with the file's own text echoed escaped and cut short.
/// </summary>
public static class DataFile
{
    /// <summary>The largest data file read: the shipped level set is a small fraction of this.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The longest file name a message gives whole; paths are far shorter, a pasted screenful is not.</summary>
    private const int NameLength = 1024;

    /// <summary>The longest fault the reader reports in its own words; they hold a key of the file, which may be any length.</summary>
    private const int FaultLength = 240;

    /// <summary>The level file's reading rules, and colours written as "#RRGGBB" or "#RRGGBBAA" (<see cref="DataFileJsonContext"/>).</summary>
    internal static JsonSerializerOptions Options => DataFileJsonContext.Default.Options;

    /// <summary>The name of <paramref name="file"/> as messages give it: escaped, and cut when it is no path at all.</summary>
    public static string Name(string file) => LogText.Echo(file, NameLength);

    /// <summary>Reads <paramref name="file"/> and checks it with <paramref name="parse"/> (UTF-8 text, file name); a file that cannot be read is one problem.</summary>
    public static DataFileResult<T> Load<T>(string file, Func<ReadOnlyMemory<byte>, string, DataFileResult<T>> parse)
        where T : class
    {
        var problems = new List<DataFileProblem>();
        var json = Read(file, problems);
        return json is not { } text ? new(null, problems) : parse(text, Name(file));
    }

    private static ReadOnlyMemory<byte>? Read(string file, List<DataFileProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            problems.Add(Error("no file name given"));
            return null;
        }
        var name = Name(file);
        try
        {
            return ReadBounded(file, name, problems);
        }
        catch (NotARegularFileException ex)
        {
            problems.Add(Error($"{name}: {ex.Message}; not read"));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(Error($"{name}: not found"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems.Add(Error($"{name}: cannot be read: {LogText.Echo(ex.Message, FaultLength)}"));
        }
        return null;
    }

    // Only a regular file is opened (a named pipe would wait for a writer for good), and at most MaxBytes are read,
    // straight into one buffer of the file's length: the level file is large enough that every copy of it counts.
    private static ReadOnlyMemory<byte>? ReadBounded(string file, string name, List<DataFileProblem> problems)
    {
        using var stream = RegularFile.OpenRead(file, bufferSize: 0);
        if (stream.Length > MaxBytes)
        {
            problems.Add(TooLarge(name));
            return null;
        }
        var bytes = new byte[stream.Length];
        var length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // A file longer than it said (one still being written, or one whose size the system does not give) is read on, to the cap.
        int next;
        while (length == bytes.Length && (next = stream.ReadByte()) >= 0)
        {
            if (length >= MaxBytes)
            {
                problems.Add(TooLarge(name));
                return null;
            }
            Array.Resize(ref bytes, (int)Math.Min(Math.Max(2L * bytes.Length, 4096), MaxBytes));
            bytes[length++] = (byte)next;
            length += stream.ReadAtLeast(bytes.AsSpan(length), bytes.Length - length, throwOnEndOfStream: false);
        }
        return Decode(bytes.AsMemory(0, length), name, problems);
    }

    private static DataFileProblem TooLarge(string name) => Error($"{name}: is larger than {MaxBytes / (1024 * 1024)} MB, far beyond any data file; not read");

    // Data files are UTF-8, as the save is: a byte that is not would otherwise turn silently into U+FFFD in a name or a row.
    private static ReadOnlyMemory<byte>? Decode(ReadOnlyMemory<byte> bytes, string name, List<DataFileProblem> problems)
    {
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (Utf8.IsValid(bytes.Span))
            return bytes;
        var read = FirstNotUtf8(bytes.Span);
        var line = bytes.Span[..read].Count((byte)'\n') + 1;
        problems.Add(Error(Invariant($"{name}: holds bytes that are not UTF-8 text, the first at line {line} (byte {read + 1})")));
        return null;
    }

    private static int FirstNotUtf8(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        while (Rune.DecodeFromUtf8(bytes[at..], out _, out var used) == System.Buffers.OperationStatus.Done)
            at += used;
        return at;
    }

    /// <summary>Reads <typeparamref name="T"/> from the text of <paramref name="file"/>; a field the text leaves out is a warning.</summary>
    public static T? Deserialize<T>(ReadOnlyMemory<byte> json, string file, List<DataFileProblem> problems)
        where T : class => Deserialize<T>(json, file, problems, Options);

    /// <summary>As <see cref="Deserialize{T}(ReadOnlyMemory{byte},string,List{DataFileProblem})"/>, with the reading rules of a file of its own.</summary>
    public static T? Deserialize<T>(ReadOnlyMemory<byte> json, string file, List<DataFileProblem> problems, JsonSerializerOptions options)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json.Span, options);
            if (value is null)
            {
                problems.Add(Error($"{file}: holds no data"));
                return null;
            }
            using var document = JsonDocument.Parse(json, DocumentOptions);
            WarnMissing(document.RootElement, options.GetTypeInfo(typeof(T)), $"{file}: ", problems);
            return value;
        }
        catch (JsonException ex)
        {
            problems.Add(Malformed(file, "", ex, withLine: true));
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            problems.Add(Error($"{file}: cannot be read: {Plain(ex.Message)}"));
        }
        return null;
    }

    /// <summary>Reads <typeparamref name="T"/> from one part of a file, <paramref name="place"/> (such as "simulation."), whose positions the message leaves out.</summary>
    public static T? Deserialize<T>(JsonElement part, string file, string place, List<DataFileProblem> problems, JsonSerializerOptions options)
        where T : class
    {
        try
        {
            var value = part.Deserialize<T>(options);
            if (value is null)
                problems.Add(Error($"{file}: {place.TrimEnd('.')} holds no data"));
            else
                WarnMissing(part, options.GetTypeInfo(typeof(T)), $"{file}: {place}", problems);
            return value;
        }
        catch (JsonException ex)
        {
            problems.Add(Malformed(file, place, ex, withLine: false));
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            problems.Add(Error($"{file}: {place.TrimEnd('.')}: cannot be read: {Plain(ex.Message)}"));
        }
        return null;
    }

    /// <summary>The rules under which a data file's text is parsed whole: no key twice, comments and trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    // A field left out keeps its default, which is legal; but a misspelt name is left out too, so it is told once.
    private static void WarnMissing(JsonElement element, JsonTypeInfo info, string where, List<DataFileProblem> problems)
    {
        if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object)
        {
            object? defaults = null;
            foreach (var property in info.Properties)
            {
                if (element.TryGetProperty(property.Name, out var value))
                {
                    WarnMissing(value, info.Options.GetTypeInfo(property.PropertyType), $"{where}{property.Name}.", problems);
                    continue;
                }
                // A required field left out is already an error of the reading itself.
                if (property.IsRequired)
                    continue;
                // A type read through its initialisers has no creator of its own; a new one shows its defaults all the same.
                defaults ??= info.CreateObject?.Invoke() ?? info.Type.GetConstructor(Type.EmptyTypes)?.Invoke(null);
                problems.Add(Warning($"{where}{property.Name} is missing; {DefaultOf(property, defaults)}"));
            }
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable && element.ValueKind == JsonValueKind.Array && info.ElementType is { } elementType)
        {
            var items = info.Options.GetTypeInfo(elementType);
            var index = 0;
            foreach (var item in element.EnumerateArray())
                WarnMissing(item, items, $"{where.TrimEnd('.')}[{index++}].", problems);
        }
    }

    private static string DefaultOf(JsonPropertyInfo property, object? defaults)
    {
        var value = defaults is null || property.Get is null ? null : property.Get(defaults);
        var text = value switch
        {
            bool b => b ? "true" : "false",
            string s => $"\"{LogText.Echo(s)}\"",
            Enum e => e.ToString(),
            IFormattable number and (int or long or float or double) => number.ToString(null, CultureInfo.InvariantCulture),
            _ => null,
        };
        return text is null ? "its default applies" : $"the default {text} applies";
    }

    private static DataFileProblem Malformed(string file, string place, JsonException ex, bool withLine)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the place is given once, up front.
        var message = ex.Message;
        var tail = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (tail < 0)
            tail = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (tail >= 0)
            message = message[..tail];
        var at = withLine && ex.LineNumber is { } line ? $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
        var path = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? ""
            : $" ({LogText.Echo(place.Length == 0 ? ex.Path : "$." + place.TrimEnd('.') + ex.Path[1..])})";
        return Error($"{file}: malformed JSON{at}{path}: {Plain(message)}");
    }

    /// <summary>A reader's message in the author's words: code types named for what they mean in the file, escaped and cut short.</summary>
    private static string Plain(string message)
    {
        message = message.Replace(" Consider updating its nullability annotation.", "", StringComparison.Ordinal);
        foreach (var (code, words) in PlainNames.All)
        {
            message = message.Replace($"'{code}'", words, StringComparison.Ordinal).Replace(code, words, StringComparison.Ordinal);
        }
        return LogText.Echo(message, FaultLength);
    }

    // The serializer names the code's types; an author reads what they mean in the file. Longest first, so that a
    // generic or nested name is replaced before the names inside it. Made at the first fault, not at every start.
    private static class PlainNames
    {
        public static readonly (string Code, string Words)[] All = new (Type Type, string Words)[]
            {
            (typeof(LevelFile), "the level file"),
            (typeof(LevelFile.LevelEntry), "a level"),
            (typeof(LevelFile.PlatformTypeEntry), "a platform type"),
            (typeof(LevelFile.ColorPresetEntry), "a colour preset"),
            (typeof(ProjectData), "the tuning"),
            (typeof(ShopData), "the shop prices"),
            (typeof(LooksData), "the looks"),
            (typeof(MaterialLook), "a material"),
            (typeof(ParticleLook), "a particle effect"),
            (typeof(CameraLook), "the camera"),
            (typeof(AudioTuning), "the audio settings"),
            (typeof(AdsData), "the ads settings"),
            (typeof(AdsFrequensy), "the ad timings"),
            (typeof(AdsSimulation), "the ad networks' simulation"),
            (typeof(AdNetworkSimulation), "a network's simulation"),
            (typeof(AdvertisingModules), "an ad network (AdMob or OrviaAds)"),
            (typeof(AdSizeType), "a banner size (Banner, MediumRectangle, IABBanner, Leaderboard or SmartBanner)"),
            (typeof(BannerPosition), "a banner position (Bottom or Top)"),
            (typeof(Dictionary<string, string>), "a table of texts"),
            (typeof(JsonElement), "a JSON value"),
            (typeof(Vector3), "a vector {\"x\", \"y\", \"z\"}"),
            (typeof(Color), "a colour"),
            (typeof(int), "a whole number"),
            (typeof(long), "a whole number"),
            (typeof(float), "a number"),
            (typeof(double), "a number"),
            (typeof(string), "text"),
            (typeof(bool), "true or false"),
        }
            .Select(t => (t.Type.ToString(), t.Words))
            .OrderByDescending(t => t.Item1.Length)
            .ToArray();
    }

    /// <summary>
    /// Adds an error unless <paramref name="value"/> is from <paramref name="min"/> to <paramref name="max"/> (above
    /// <paramref name="min"/> when <paramref name="aboveMin"/>); <paramref name="what"/> says what the number counts.
    /// </summary>
    public static void InRange<T>(List<DataFileProblem> problems, string where, string field, T value, T min, T max, string what = "a number", bool aboveMin = false)
        where T : INumber<T>
    {
        if (aboveMin ? value > min && value <= max : value >= min && value <= max)
            return;
        var range = aboveMin ? Invariant($"above {min} and at most {max}") : Invariant($"from {min} to {max}");
        problems.Add(Error(Invariant($"{where}: {field} is {value}; it must be {what} {range}")));
    }

    /// <summary>As <see cref="InRange{T}"/> for each part of a vector, each from -<paramref name="limit"/> to <paramref name="limit"/>.</summary>
    public static void InRange(List<DataFileProblem> problems, string where, string field, Vector3 value, float limit)
    {
        InRange(problems, where, field + ".x", value.X, -limit, limit);
        InRange(problems, where, field + ".y", value.Y, -limit, limit);
        InRange(problems, where, field + ".z", value.Z, -limit, limit);
    }

    public static DataFileProblem Error(string message) => new(LogLevel.Error, message);

    public static DataFileProblem Warning(string message) => new(LogLevel.Warning, message);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
