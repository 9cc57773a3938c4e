/*
 * Checks how JSON text becomes level data and game tuning, and how each fault in it is reported.
 * Small builders put together a level file around one known good level, so a case spells out only
 * the part it spoils. The text goes through Parse, or a path through Load, and both give a result
 * with a list of problems and a value. The tests hold that result to one contract: an error leaves
 * the value null, while a warning still delivers it. Expected messages are compared as text, so a
 * reworded message, a changed limit or a new default must be matched here.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;

namespace Spindle.Tests.Game.Data;

public class LevelDataLoaderTests
{
    private const string File = "levels.json";
    /// <summary>
    /// A level's type ID is an index into this list: 0 is "Bevelled" with 8 segments, 1 is "Rimmed"
    /// with 10. Two entries leave ID 3 inside the allowed 0 to 7 yet without an entry, which one
    /// fault case relies on. The sizes also decide which row lengths below count as too long or too
    /// short.
    /// </summary>
    private const string Types = """[{"name":"Bevelled","elementsAmount":8},{"name":"Rimmed","elementsAmount":10}]""";
    private const string Presets = """[{"name":"Coral","startColor":"#FF5A5F","endColor":"#FF9EA1","cameraStartColor":"#FFF1E6","cameraEndColor":"#B5DBF780"}]""";
    /// <summary>
    /// Each string is one row, bottom row first, with one digit per segment: 0 can be broken and 1
    /// is an obstacle. The lone 1 at segment 2 of the middle row lets a test see that digits arrive
    /// in order, and every row keeps a breakable segment so that this level adds no problem of its
    /// own.
    /// </summary>
    private const string GoodLevel = """{"levelPlatformTypeID":0,"levelPlatformsData":["00000000","00100000","00000000"]}""";

    /// <summary>
    /// The arguments are pasted in as raw JSON, not escaped or checked, which is what lets a case
    /// pass broken or null parts. The $$ prefix makes single braces literal and double braces the
    /// holes to fill.
    /// </summary>
    private static string Database(string levels, string types = Types, string presets = Presets) =>
        $$"""{"levelPlatformTypes":{{types}},"levelColorPresets":{{presets}},"levels":{{levels}}}""";

    /// <summary>A good first level, then a second one of the given type and rows.</summary>
    private static string SecondLevel(int type, params string[] rows) =>
        Database($$"""[{{GoodLevel}},{"levelPlatformTypeID":{{type}},"levelPlatformsData":[{{string.Join(",", rows.Select(r => r == "null" ? r : $"\"{r}\""))}}]}]""");

    public static TheoryData<string, string, string, LogLevel> Faults => new()
    {
        { "no levels", Database("[]"), "levels.json: no levels", LogLevel.Error },
        { "levels missing", """{"levelPlatformTypes":[],"levelColorPresets":[]}""", "levels.json: no levels", LogLevel.Error },
        { "no presets", Database($"[{GoodLevel}]", presets: "[]"), "levels.json: no colour presets", LogLevel.Error },
        { "type above 7", SecondLevel(8, "00000000"), "levels.json: level 2 (index 1): platform type 8 is outside 0 to 7", LogLevel.Error },
        { "negative type", SecondLevel(-1, "00000000"), "level 2 (index 1): platform type -1 is outside 0 to 7", LogLevel.Error },
        { "type without entry", SecondLevel(3, "00000000"), "level 2 (index 1): platform type 3 has no entry in levelPlatformTypes (2 entries)", LogLevel.Error },
        { "row too long", SecondLevel(0, "00000000", "000000000"), "level 2 (index 1), row 1 (0 = bottom): 9 segments, but platform type 0 \"Bevelled\" has 8", LogLevel.Error },
        { "row too short", SecondLevel(1, "000000000"), "level 2 (index 1), row 0 (0 = bottom): 9 segments, but platform type 1 \"Rimmed\" has 10; the rest keep", LogLevel.Warning },
        { "byte 2", SecondLevel(0, "00020000"), "level 2 (index 1), row 0 (0 = bottom): segment 3 is 2, not 0 or 1; the game leaves that segment as it was", LogLevel.Warning },
        { "not a digit", SecondLevel(0, "00x00000"), "row 0 (0 = bottom): 'x' at segment 2 is not a digit", LogLevel.Error },
        { "all obstacles", SecondLevel(0, "11111111", "00000000"), "level 2 (index 1), row 0 (0 = bottom): no breakable segment; only a full combo passes it", LogLevel.Warning },
        { "all obstacles on top", SecondLevel(0, "00000000", "11111111"), "level 2 (index 1), row 1 (0 = bottom): the top row has no breakable segment, so the ball can never leave it", LogLevel.Error },
        { "nothing breakable on top", SecondLevel(0, "00000000", "12121212"), "row 1 (0 = bottom): the top row has no breakable segment", LogLevel.Error },
        { "no rows", SecondLevel(0), "level 2 (index 1): no rows", LogLevel.Error },
        { "rows null", Database("""[{"levelPlatformTypeID":0,"levelPlatformsData":null}]"""), "level 1 (index 0): no rows", LogLevel.Error },
        { "null row", SecondLevel(0, "null"), "level 2 (index 1), row 0 (0 = bottom) is null", LogLevel.Error },
        { "null level", Database($"[{GoodLevel},null]"), "level 2 (index 1) is null", LogLevel.Error },
        {
            "segment count unlike the game's platform",
            Database($"[{GoodLevel}]", types: """[{"name":"Bevelled","elementsAmount":9}]"""),
            "platform type 0 \"Bevelled\": elementsAmount is 9, but the game builds this platform with 8 segments",
            LogLevel.Error
        },
        {
            "bad colour",
            Database($"[{GoodLevel}]", presets: """[{"name":"Coral","endColor":"#FF5A"}]"""),
            "colour preset 1 (index 0) \"Coral\": endColor \"#FF5A\" is not a colour (#RRGGBB or #RRGGBBAA)",
            LogLevel.Error
        },
        { "malformed", "{\n  \"levels\": [\n    {,\n  ]\n}", "levels.json: malformed JSON at line 3, position 6 ($.levels[0]):", LogLevel.Error },
        { "type id left out", Database("""[{"levelPlatformsData":["00000000"]}]"""), "JSON deserialization for type a level was missing required properties including: 'levelPlatformTypeID'", LogLevel.Error },
        { "misspelt field", Database($"[{GoodLevel}]", presets: """[{"startColour":"#FF5A5F"}]"""), "malformed JSON at line 1", LogLevel.Error },
        { "wrong type", Database("""[{"levelPlatformTypeID":"0","levelPlatformsData":[]}]"""), "($.levels[0].levelPlatformTypeID)", LogLevel.Error },
        { "empty text", "", "levels.json: malformed JSON", LogLevel.Error },
        { "null document", "null", "levels.json: holds no data", LogLevel.Error },
    };

    /// <summary>
    /// The severity of the case also fixes the outcome of the whole parse, so JSON meant to show a
    /// warning must not contain an error elsewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_once_with_its_place_and_severity(string fault, string json, string expected, LogLevel severity)
    {
        var result = ContentFiles.Levels.Parse(json, File);

        // Only messages that contain the expected text are counted, so a case may draw other
        // problems as well. "levels missing", for example, has an empty preset list besides its
        // missing levels. The same fault reported twice would fail here.
        var problem = Assert.Single(result.Problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
        Assert.True(severity == problem.Severity, $"{fault}: {problem}");
        // Malformed input can hold line breaks itself, and a problem must still fit on one line of
        // the log.
        Assert.DoesNotContain('\n', problem.Message);
        Assert.Equal(severity == LogLevel.Error, result.HasErrors);
        // Value is null exactly when there is an error, so a caller never gets half-checked data,
        // and warnings alone never withhold it.
        Assert.Equal(result.HasErrors, result.Value is null);
    }

    [Fact]
    public void A_clean_file_loads_every_field_and_leaves_unauthored_colours_white()
    {
        // Two of the four colours are left out on purpose. They must come back as white with a
        // warning each, while the authored ones stay silent.
        var presets = """[{"name":"Coral","startColor":"#FF5A5F","cameraEndColor":"#B5DBF780"}]""";
        var result = ContentFiles.Levels.Parse(Database($"[{GoodLevel}]", presets: presets), File);

        // The whole list is compared, so an extra warning, a lost one or a change of order fails.
        Assert.Equal(
            [
                "warning: levels.json: levelColorPresets[0].endColor is missing; the default \"#FFFFFF\" applies",
                "warning: levels.json: levelColorPresets[0].cameraStartColor is missing; the default \"#FFFFFF\" applies",
            ],
            result.Problems.Select(p => p.ToString()));
        var database = Assert.IsType<LevelDatabase>(result.Value);
        var level = Assert.Single(database.levels);
        Assert.Equal(0, level.levelPlatformTypeID);
        // Row 1 of the good level, "00100000", becomes one byte per digit holding the digit's
        // value, not its character code.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 0, 0, 0, 0 }, level.levelPlatformsData[1].data);
        Assert.Equal(["Bevelled", "Rimmed"], database.levelPlatformTypes.Select(t => t.name));
        Assert.Equal([8, 10], database.levelPlatformTypes.Select(t => t.elementsAmount));
        // The template does not come from the JSON, so it is still null after parsing, and code
        // that uses a freshly parsed type must not count on it.
        Assert.All(database.levelPlatformTypes, t => Assert.Null(t.template));
        var preset = Assert.Single(database.levelColorPresets);
        Assert.Equal("Coral", preset.name);
        Assert.Equal(Color.FromBytes(0xFF, 0x5A, 0x5F), preset.startColor);
        Assert.Equal(Color.White, preset.endColor);
        Assert.Equal(Color.White, preset.cameraStartColor);
        // The last two of eight hex digits are the alpha: "#B5DBF780" gives 0x80. The six-digit
        // start colour above is compared with a colour built without an alpha argument.
        Assert.Equal(Color.FromBytes(0xB5, 0xDB, 0xF7, 0x80), preset.cameraEndColor);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_not_only_the_first()
    {
        // The first level has type 9, so there is no segment count to hold its one-digit row
        // against, and only the type is reported. The second has type 0: row 0 is all obstacles
        // but not on top, hence a warning, and row 1 has nine digits where eight fit, hence an
        // error.
        var json = Database($$"""[{"levelPlatformTypeID":9,"levelPlatformsData":["0"]},{"levelPlatformTypeID":0,"levelPlatformsData":["11111111","000000000"]}]""");

        var result = ContentFiles.Levels.Parse(json, File);

        Assert.Equal(
            [
                "error: levels.json: level 1 (index 0): platform type 9 is outside 0 to 7",
                "warning: levels.json: level 2 (index 1), row 0 (0 = bottom): no breakable segment; only a full combo passes it",
                "error: levels.json: level 2 (index 1), row 1 (0 = bottom): 9 segments, but platform type 0 \"Bevelled\" has 8",
            ],
            result.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The fresh GUID makes a folder name that does not exist, so the directory is missing as
        // well as the file. Load must turn that into a problem instead of letting an exception
        // out.
        var path = Path.Combine(Path.GetTempPath(), "spindle-no-such-folder-" + Guid.NewGuid().ToString("N"), "levels.json");

        var levels = ContentFiles.Levels.Load(path);
        var project = ContentFiles.Tuning.Load(path);

        Assert.Equal($"error: {path}: not found", Assert.Single(levels.Problems).ToString());
        Assert.Equal($"error: {path}: not found", Assert.Single(project.Problems).ToString());
        Assert.Null(levels.Value);
        Assert.Null(project.Value);
    }

    [Fact]
    public void Tuning_left_out_of_the_file_keeps_its_defaults()
    {
        // An empty object is valid tuning: each missing field brings a warning and its default.
        // IsType fails on null, so it also proves that the warnings did not withhold the value.
        var empty = Assert.IsType<ProjectData>(ContentFiles.Tuning.Parse("{}", "project.json").Value);
        // A negative rotation speed is accepted, as its range runs from -3600 to 3600. The fields
        // not named here must keep their defaults beside the two that are set.
        var some = Assert.IsType<ProjectData>(ContentFiles.Tuning.Parse("""{"isOrthographicCamera":true,"platformsRotationSpeed":-90}""", "project.json").Value);

        Assert.Equal(
            [
                "warning: project.json: isOrthographicCamera is missing; the default false applies",
                "warning: project.json: comboStartColums is missing; the default 2 applies",
                "warning: project.json: comboRequireColums is missing; the default 20 applies",
                "warning: project.json: comboActiveTime is missing; the default 2.5 applies",
                "warning: project.json: platformsRotationSpeed is missing; the default 60 applies",
                "warning: project.json: playerFallTime is missing; the default 0.05 applies",
                "warning: project.json: playerSafeTime is missing; the default 0.05 applies",
            ],
            ContentFiles.Tuning.Parse("{}", "project.json").Problems.Select(p => p.ToString()));
        Assert.False(empty.isOrthographicCamera);
        Assert.Equal(2, empty.comboStartColums);
        Assert.Equal(20, empty.comboRequireColums);
        Assert.Equal(2.5f, empty.comboActiveTime);
        Assert.Equal(60f, empty.platformsRotationSpeed);
        Assert.Equal(0.05f, empty.playerFallTime);
        Assert.Equal(0.05f, empty.playerSafeTime);
        Assert.True(some.isOrthographicCamera);
        Assert.Equal(-90f, some.platformsRotationSpeed);
        Assert.Equal(20, some.comboRequireColums);
    }

    public static TheoryData<string, string> TuningFaults => new()
    {
        { """{"comboStartColums":-1}""", "project.json: comboStartColums is -1; it must be a number of platforms from 0 to 1000" },
        { """{"comboRequireColums":0}""", "project.json: comboRequireColums is 0; it must be a number of platforms from 1 to 1000" },
        { """{"comboActiveTime":0}""", "project.json: comboActiveTime is 0; it must be a number of seconds from 0.001 to 60" },
        { """{"playerFallTime":-0.5}""", "project.json: playerFallTime is -0.5; it must be a number of seconds from 0.001 to 60" },
        { """{"playerFallTime":1e-30}""", "project.json: playerFallTime is 1E-30; it must be a number of seconds from 0.001 to 60" },
        { """{"comboActiveTime":3e38}""", "project.json: comboActiveTime is 3E+38; it must be a number of seconds from 0.001 to 60" },
        { """{"playerSafeTime":-0.01}""", "project.json: playerSafeTime is -0.01; it must be a number of seconds from 0 to 60" },
        { """{"platformsRotationSpeed":3e38}""", "project.json: platformsRotationSpeed is 3E+38; it must be a number of degrees per second from -3600 to 3600" },
        { """{"platformsRotationSpeed":-3601}""", "project.json: platformsRotationSpeed is -3601; it must be a number of degrees per second from -3600 to 3600" },
        { """{"comboRequireColums":2.5}""", "project.json: malformed JSON at line 1, position 26 ($.comboRequireColums): The JSON value could not be converted to a whole number." },
        { """{"comboRequireColumns":20}""", "project.json: malformed JSON" },
        { "{\n  \"playerFallTime\": 0.05\n  \"playerSafeTime\": 0.05\n}", "project.json: malformed JSON at line 3" },
    };

    [Theory]
    [MemberData(nameof(TuningFaults))]
    public void Tuning_that_would_break_the_game_is_an_error(string json, string expected)
    {
        var result = ContentFiles.Tuning.Parse(json, "project.json");

        // The filter is needed because most fields are absent from these snippets and may add
        // their own warnings. Exactly one error must remain.
        var problem = Assert.Single(result.Problems, p => p.IsError);
        Assert.StartsWith(expected, problem.Message, StringComparison.Ordinal);
        Assert.Null(result.Value);
    }
}
