using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Spindle.Engine.Logging;

/// <summary>
/// Reads the game's JSON data files (levels, tuning, looks, audio) with one way of reporting faults: every
/// problem is one line naming the file, the place in it and the fault, in the author's words, not the code's.
/// </summary>
public static class DataFile
{
    /// <summary>The largest data file read: the shipped level set is a small fraction of this.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The level file's reading rules, and colours written as "#RRGGBB" or "#RRGGBBAA".</summary>
    internal static readonly JsonSerializerOptions Options = new(LevelFile.JsonOptions)
    {
        Converters = { new HexColorConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(DataFileJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Reads <paramref name="file"/> and checks it with <paramref name="parse"/> (text, file name); a file that cannot be read is one problem.</summary>
    public static LevelDataResult<T> Load<T>(string file, Func<string, string, LevelDataResult<T>> parse)
        where T : class
    {
        var problems = new List<LevelDataProblem>();
        var json = Read(file, problems);
        return json is null ? new(null, problems) : parse(json, file);
    }

    private static string? Read(string file, List<LevelDataProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            problems.Add(Error("no file name given"));
            return null;
        }
        if (Directory.Exists(file))
        {
            problems.Add(Error($"{file}: is a folder, not a data file"));
            return null;
        }
        try
        {
            return ReadBounded(file, problems);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(Error($"{file}: not found"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problems.Add(Error($"{file}: cannot be read: {ex.Message}"));
        }
        return null;
    }

    // Reads at most MaxBytes, so that a device or a runaway file (levels validate /dev/zero) is refused, not read to the end.
    private static string? ReadBounded(string file, List<LevelDataProblem> problems)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            problems.Add(TooLarge(file));
            return null;
        }
        var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > MaxBytes)
            {
                problems.Add(TooLarge(file));
                return null;
            }
            bytes.Write(chunk, 0, read);
        }
        bytes.Position = 0;
        using var text = new StreamReader(bytes, detectEncodingFromByteOrderMarks: true);
        return text.ReadToEnd();
    }

    private static LevelDataProblem TooLarge(string file) => Error($"{file}: is larger than {MaxBytes / (1024 * 1024)} MB, far beyond any data file; not read");

    public static T? Deserialize<T>(string json, string file, List<LevelDataProblem> problems)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null)
                problems.Add(Error($"{file}: holds no data"));
            return value;
        }
        catch (JsonException ex)
        {
            problems.Add(Malformed(file, ex));
            return null;
        }
    }

    private static LevelDataProblem Malformed(string file, JsonException ex)
    {
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the place is given once, up front.
        var message = ex.Message.ReplaceLineEndings(" ");
        var tail = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (tail < 0)
            tail = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (tail >= 0)
            message = message[..tail];
        foreach (var (code, words) in PlainNames)
            message = message.Replace(code, words, StringComparison.Ordinal);
        var place = ex.LineNumber is { } line ? $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
        var path = string.IsNullOrEmpty(ex.Path) ? "" : $" ({ex.Path})";
        return Error($"{file}: malformed JSON{place}{path}: {message}");
    }

    // The serializer names the code's types; an author reads what they mean in the file.
    private static readonly (string Code, string Words)[] PlainNames =
    [
        ("'LevelFile+LevelEntry'", "a level"),
        ("'LevelFile+PlatformTypeEntry'", "a platform type"),
        ("'LevelFile+ColorPresetEntry'", "a colour preset"),
        ("LevelFile+LevelEntry", "a level"),
        ("LevelFile+PlatformTypeEntry", "a platform type"),
        ("LevelFile+ColorPresetEntry", "a colour preset"),
        ("'LevelFile'", "the level file"),
        ("LevelFile", "the level file"),
        ("'ProjectData'", "the tuning"),
        ("ProjectData", "the tuning"),
        ("'LooksData'", "the looks"),
        ("'MaterialLook'", "a material"),
        ("'ParticleLook'", "a particle effect"),
        ("'CameraLook'", "the camera"),
        ("'AudioTuning'", "the audio settings"),
        ("System.Numerics.Vector3", "a vector {\"x\", \"y\", \"z\"}"),
        ("Spindle.Engine.Color", "a colour"),
        ("System.Int32", "a whole number"),
        ("System.Single", "a number"),
        ("System.String", "text"),
        ("System.Boolean", "true or false"),
    ];

    public static LevelDataProblem Error(string message) => new(LogLevel.Error, message);

    public static LevelDataProblem Warning(string message) => new(LogLevel.Warning, message);
}
