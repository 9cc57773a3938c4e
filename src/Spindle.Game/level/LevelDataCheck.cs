using System.Text.Json;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Logging;

/// <summary>
/// Checks levels.json and project.json before the game relies on them: every problem is one line naming the file,
/// the place and the fault. Errors would crash or stall the game, so the game refuses to start; warnings are legal
/// data that is probably not what the author meant.
/// </summary>
public static class LevelDataCheck
{
    /// <summary>The highest platform type id: one per platform shape the game builds.</summary>
    public static int MaxPlatformTypeID => PlatformShapes.Count - 1;

    /// <summary>The shortest fall and combo drain the tuning may ask for, in seconds.</summary>
    public const float MinSeconds = 0.001f;

    /// <summary>The longest time any tuning value may give, in seconds: longer looks like a game that hangs.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>The fastest the tower may turn, in degrees per second.</summary>
    public const float MaxRotationSpeed = 3600f;

    /// <summary>The longest run of platforms the combo may ask for: far more than any tower is tall.</summary>
    private const int MostPlatforms = 1000;

    /// <summary>The game's level database from what levels.json holds, with every problem found in it.</summary>
    internal static LevelDatabase Levels(LevelFile parsed, string file, List<DataFileProblem> problems)
    {
        var types = CheckPlatformTypes(file, parsed.LevelPlatformTypes ?? [], problems);
        var presets = CheckColorPresets(file, parsed.LevelColorPresets ?? [], problems);
        var levels = CheckLevels(file, parsed.Levels ?? [], types, problems);
        return new LevelDatabase
        {
            levels = levels,
            levelPlatformTypes = types.Select(t => t ?? new LevelPlatformType()).ToArray(),
            levelColorPresets = presets,
        };
    }

    /// <summary>Checks the tuning of project.json; a field the file leaves out keeps its default.</summary>
    public static ProjectData Tuning(ProjectData data, string file, List<DataFileProblem> problems)
    {
        DataFile.InRange(problems, file, "comboStartColums", data.comboStartColums, 0, MostPlatforms, "a number of platforms");
        // Each smash fills 1 / comboRequireColums of the bar.
        DataFile.InRange(problems, file, "comboRequireColums", data.comboRequireColums, 1, MostPlatforms, "a number of platforms");
        // The bar drains in comboActiveTime and the ball falls in playerFallTime: zero would divide by zero or never move.
        // Finite is not enough: a millionth of a second overflows the per-step shares of a fall or a drain, and a
        // tower turning more than ten times a second shows nothing a player can aim at (3e38 turns it into noise).
        DataFile.InRange(problems, file, "comboActiveTime", data.comboActiveTime, MinSeconds, MaxSeconds, "a number of seconds");
        DataFile.InRange(problems, file, "playerFallTime", data.playerFallTime, MinSeconds, MaxSeconds, "a number of seconds");
        DataFile.InRange(problems, file, "playerSafeTime", data.playerSafeTime, 0f, MaxSeconds, "a number of seconds");
        DataFile.InRange(problems, file, "platformsRotationSpeed", data.platformsRotationSpeed, -MaxRotationSpeed, MaxRotationSpeed, "a number of degrees per second");
        return data;
    }

    private static LevelPlatformType?[] CheckPlatformTypes(string file, LevelFile.PlatformTypeEntry?[] entries, List<DataFileProblem> problems)
    {
        var types = new LevelPlatformType?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { } entry)
            {
                problems.Add(Error($"{file}: platform type {i} is null"));
                continue;
            }
            // Rows are checked against elementsAmount, so it must be the segment count the game builds the platform with.
            if (i < PlatformShapes.Count && entry.ElementsAmount != PlatformShapes.Get(i).SegmentCount)
                problems.Add(Error($"{file}: platform type {i} \"{LogText.Echo(entry.Name)}\": elementsAmount is {entry.ElementsAmount}, but the game builds this platform with {PlatformShapes.Get(i).SegmentCount} segments"));
            types[i] = new LevelPlatformType { name = entry.Name, elementsAmount = entry.ElementsAmount };
        }
        return types;
    }

    private static LevelColorPreset[] CheckColorPresets(string file, LevelFile.ColorPresetEntry?[] entries, List<DataFileProblem> problems)
    {
        if (entries.Length == 0)
            problems.Add(Error($"{file}: no colour presets; every level start draws one"));
        var presets = new LevelColorPreset[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var where = $"{file}: colour preset {i + 1} (index {i})";
            if (entries[i] is not { } entry)
            {
                problems.Add(Error($"{where} is null"));
                presets[i] = new LevelColorPreset();
                continue;
            }
            if (entry.Name is not null)
                where += $" \"{LogText.Echo(entry.Name)}\"";
            presets[i] = new LevelColorPreset
            {
                name = entry.Name ?? "",
                startColor = CheckColor(where, "startColor", entry.StartColor, problems),
                endColor = CheckColor(where, "endColor", entry.EndColor, problems),
                cameraStartColor = CheckColor(where, "cameraStartColor", entry.CameraStartColor, problems),
                cameraEndColor = CheckColor(where, "cameraEndColor", entry.CameraEndColor, problems),
            };
        }
        return presets;
    }

    private static Color CheckColor(string where, string field, string? text, List<DataFileProblem> problems)
    {
        if (text is null)
            return Color.White;
        if (LevelFile.ParseColor(text) is { } color)
            return color;
        problems.Add(Error($"{where}: {field} \"{LogText.Echo(text)}\" is not a colour (#RRGGBB or #RRGGBBAA)"));
        return Color.White;
    }

    private static Level[] CheckLevels(string file, LevelFile.LevelEntry?[] entries, LevelPlatformType?[] types, List<DataFileProblem> problems)
    {
        if (entries.Length == 0)
            problems.Add(Error($"{file}: no levels"));
        var levels = new Level[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var where = $"{file}: level {i + 1} (index {i})";
            if (entries[i] is not { } entry)
            {
                problems.Add(Error($"{where} is null"));
                levels[i] = new Level();
                continue;
            }
            var id = entry.LevelPlatformTypeID;
            LevelPlatformType? type = null;
            if (id < 0 || id > MaxPlatformTypeID)
                problems.Add(Error($"{where}: platform type {id} is outside 0 to {MaxPlatformTypeID}"));
            else if (id >= types.Length || types[id] is null)
                problems.Add(Error($"{where}: platform type {id} has no entry in levelPlatformTypes ({types.Length} entries)"));
            else
                type = types[id];
            var texts = entry.LevelPlatformsData ?? [];
            // An empty tower has nothing to smash and so no way to win.
            if (texts.Length == 0)
                problems.Add(Error($"{where}: no rows"));
            var rows = new LevelBytes[texts.Length];
            for (var r = 0; r < rows.Length; r++)
                rows[r] = new LevelBytes(CheckRow($"{where}, row {r} (0 = bottom)", texts[r], id, type, r == rows.Length - 1, problems));
            levels[i] = new Level { levelPlatformTypeID = id, levelPlatformsData = rows };
        }
        return levels;
    }

    private static byte[] CheckRow(string where, string? text, int typeID, LevelPlatformType? type, bool top, List<DataFileProblem> problems)
    {
        if (text is null)
        {
            problems.Add(Error($"{where} is null"));
            return [];
        }
        var row = new byte[text.Length];
        var breakable = 0;
        for (var s = 0; s < text.Length; s++)
        {
            var c = text[s];
            if (c is < '0' or > '9')
            {
                problems.Add(Error($"{where}: '{LogText.Echo(c.ToString())}' at segment {s} is not a digit"));
                continue;
            }
            row[s] = (byte)(c - '0');
            if (row[s] == 0)
                breakable++;
            else if (row[s] > 1)
                problems.Add(Warning($"{where}: segment {s} is {row[s]}, not 0 or 1; the game leaves that segment as it was"));
        }
        if (type is not null)
        {
            // The platform has elementsAmount parts and as many textures per pair: a longer row runs past them.
            if (row.Length > type.elementsAmount)
                problems.Add(Error($"{where}: {row.Length} segments, but platform type {typeID} \"{LogText.Echo(type.name)}\" has {type.elementsAmount}"));
            // Parts past the row keep whatever the pooled platform showed in its previous use.
            else if (row.Length < type.elementsAmount)
                problems.Add(Warning($"{where}: {row.Length} segments, but platform type {typeID} \"{LogText.Echo(type.name)}\" has {type.elementsAmount}; the rest keep what the platform showed before"));
        }
        // The ball starts every attempt on the top platform with an empty combo bar: with nothing to break there, nobody can win.
        if (breakable == 0 && top)
            problems.Add(Error($"{where}: the top row has no breakable segment, so the ball can never leave it"));
        else if (breakable == 0)
            problems.Add(Warning($"{where}: no breakable segment; only a full combo passes it"));
        return row;
    }

    private static DataFileProblem Error(string message) => DataFile.Error(message);

    private static DataFileProblem Warning(string message) => DataFile.Warning(message);
}
