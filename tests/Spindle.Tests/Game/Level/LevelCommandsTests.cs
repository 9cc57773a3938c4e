/*
 * Runs the level commands as the command line would, checking the exit code, the two text writers
 * and the files left on disk. Write wraps a list of levels in a minimal valid database and saves
 * it in a temporary folder of the test's own. A command returns 0 on success and 1 on failure;
 * results go to output, while errors and warnings go to error. Both writers keep their text
 * between calls, so a test that runs several commands sees it all together.
 */
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Level;

public sealed class LevelCommandsTests : IDisposable
{
    /// <summary>
    /// Ends just before the value of levels; Write adds that value and the closing brace. Its one
    /// platform type has 8 segments, so a valid row here has 8 digits.
    /// </summary>
    private const string Head = """{"levelPlatformTypes":[{"name":"Bevelled","elementsAmount":8}],"levelColorPresets":[{"name":"Coral","startColor":"#FF5A5F","endColor":"#FF9EA1","cameraStartColor":"#FFF1E6","cameraEndColor":"#FFD9C7"}],"levels":""";

    private readonly TempFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    private string Write(string levels)
    {
        var path = folder.File("levels.json");
        File.WriteAllText(path, Head + levels + "}");
        return path;
    }

    [Fact]
    public void Validate_fails_on_an_error_and_prints_every_problem()
    {
        // Row 0 is all obstacles, which is only a warning; row 1 has nine digits for eight
        // segments, which is an error. Both must be reported, so checking cannot stop at the first
        // problem.
        var path = Write("""[{"levelPlatformTypeID":0,"levelPlatformsData":["11111111","000000000"]}]""");

        Assert.Equal(1, LevelCommands.Validate(path, output, error));

        Assert.Equal("", output.ToString());
        Assert.Equal(
            [
                $"warning: {path}: level 1 (index 0), row 0 (0 = bottom): no breakable segment; only a full combo passes it",
                $"error: {path}: level 1 (index 0), row 1 (0 = bottom): 9 segments, but platform type 0 \"Bevelled\" has 8",
            ],
            error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Validate_passes_with_warnings_only()
    {
        var path = Write("""[{"levelPlatformTypeID":0,"levelPlatformsData":["00000000","00200000"]}]""");

        // Warnings are still printed to error, but they leave the exit code at 0.
        Assert.Equal(0, LevelCommands.Validate(path, output, error));

        Assert.StartsWith($"warning: {path}: level 1 (index 0), row 1 (0 = bottom): segment 2 is 2", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("ok: 1 levels, 1 presets", output.ToString().TrimEnd());
    }

    [Fact]
    public void Stats_prints_rows_obstacle_share_and_hold_wins_for_every_level()
    {
        // The first level has 2 obstacles in 32 segments, 6.25 percent, printed as 6%. The second
        // has none in 16.
        var path = Write("""[{"levelPlatformTypeID":0,"levelPlatformsData":["00000000","11000000","00000000","00000000"]},{"levelPlatformTypeID":0,"levelPlatformsData":["00000000","00000000"]}]""");
        string? triedFile = null;

        // Stands in for real play: the command hands over the file's path and gets back a function
        // from level index to win share. Indexes start at 0, while the printed levels start at 1.
        var code = LevelCommands.Stats(path, output, error, file =>
        {
            triedFile = file;
            return level => level == 0 ? 0.75 : 1.0;
        });

        Assert.Equal(0, code);
        Assert.Equal(path, triedFile);
        Assert.Equal(
            [
                "level  rows  obstacles  hold wins",
                "    1     4        6%        75%",
                "    2     2        0%       100%",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Stats_of_a_broken_file_names_the_fault_and_plays_nothing()
    {
        // The level list is never closed, so the file cannot be parsed.
        var path = Write("[");

        // The callback throws, so the test fails if a trial is prepared for a file that did not
        // load.
        Assert.Equal(1, LevelCommands.Stats(path, output, error, _ => throw new InvalidOperationException("no trial for a broken file")));

        Assert.StartsWith("error: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_of_a_missing_file_fails_naming_it()
    {
        var path = folder.File("absent.json");

        Assert.Equal(1, LevelCommands.Validate(path, output, error));

        Assert.Equal($"error: {path}: not found", error.ToString().TrimEnd());
    }

    [Fact]
    public void Generate_writes_a_file_that_validates_and_replaces_the_old_one_whole()
    {
        var path = Write("[]");

        Assert.Equal(0, LevelCommands.Generate(path, 5, output, error));

        Assert.Equal($"wrote {LevelGenerator.LevelCount} levels to {path}", output.ToString().TrimEnd());
        // The finished file is the only one in the folder; no temporary file may stay behind.
        Assert.Equal(["levels.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var printed = new StringWriter();
        // Without a path the text goes to the output instead. The same number 5 must give the same
        // text, so it can be compared with the file.
        LevelCommands.Generate(null, 5, printed, error);
        Assert.Equal(printed.ToString(), File.ReadAllText(path));
        Assert.Equal(0, LevelCommands.Validate(path, new StringWriter(), error));
        // The writer was shared by all three commands, so this also rules out warnings about the
        // generated levels.
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Validate_checks_the_tuning_beside_the_levels()
    {
        var path = Write("""[{"levelPlatformTypeID":0,"levelPlatformsData":["00000000"]}]""");
        // The tuning is found by its name in the level file's folder. The levels are valid, so the
        // failure can come only from the fall time.
        File.WriteAllText(folder.File("project.json"), """{"playerFallTime":1e-30}""");

        Assert.Equal(1, LevelCommands.Validate(path, output, error));

        Assert.Equal(
            $"error: {folder.File("project.json")}: playerFallTime is 1E-30; it must be a number of seconds from 0.001 to 60",
            Assert.Single(error.ToString().Split(Environment.NewLine), l => l.StartsWith("error: ", StringComparison.Ordinal)));

        File.WriteAllText(folder.File("project.json"), """{"playerFallTime":0.1}""");
        Assert.Equal(0, LevelCommands.Validate(path, output, error));
        // Output still holds whatever the first run printed, so only its end is compared.
        Assert.EndsWith($"ok: tuning in {folder.File("project.json")}", output.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_refuses_a_file_too_large_before_reading_it()
    {
        var path = folder.File("levels.json");
        using (var huge = File.Create(path))
        {
            // Sets the length without writing any data. The stream is closed at the end of the
            // block, before the command looks at the file.
            huge.SetLength(DataFile.MaxBytes + 1);
        }

        Assert.Equal(1, LevelCommands.Validate(path, output, error));

        Assert.Equal($"error: {path}: is larger than 64 MB, far beyond any data file; not read", error.ToString().TrimEnd());
    }

    /// <summary>
    /// Opening these could hang the test: /dev/zero never ends, and a named pipe waits for a
    /// writer. The kind must therefore be found out first, and through a link it is the target's
    /// kind that counts.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "a device")]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void Validate_refuses_anything_but_a_regular_file_before_opening_it(string place, string kind)
    {
        var path = place switch
        {
            "link to /dev/zero" => File.CreateSymbolicLink(folder.File("levels.json"), "/dev/zero").FullName,
            "named pipe" => folder.File("levels.json"),
            "folder" => folder.Path,
            _ => place,
        };
        if (place == "named pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }

        Assert.Equal(1, LevelCommands.Validate(path, output, error));

        Assert.Equal($"error: {path}: is {kind}, not a regular file; not read", error.ToString().TrimEnd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Generate_refuses_an_empty_path_in_one_line_and_writes_nothing(string path)
    {
        // An empty path could end up meaning the current folder, so that folder is compared before
        // and after.
        var before = Directory.GetFiles(Environment.CurrentDirectory);

        Assert.Equal(1, LevelCommands.Generate(path, 5, output, error));

        Assert.Equal("error: --out needs the path of a file, not an empty text", error.ToString().TrimEnd());
        Assert.Equal(before, Directory.GetFiles(Environment.CurrentDirectory));
    }

    [Fact]
    public void Generate_into_a_missing_folder_fails_with_one_line()
    {
        var path = Path.Combine(folder.Path, "no-such-folder", "levels.json");

        Assert.Equal(1, LevelCommands.Generate(path, 5, output, error));

        // The rest of the message comes from the system and varies, so only the start is fixed,
        // along with the single line.
        Assert.StartsWith($"error: {path}: cannot be written: ", error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("link to /dev/full", "a device")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void Generate_refuses_a_target_that_is_not_a_regular_file_and_leaves_it_as_it_was(string place, string kind)
    {
        var path = folder.File("levels.json");
        if (place == "link to /dev/full")
            File.CreateSymbolicLink(path, "/dev/full");
        else if (place == "folder")
            Directory.CreateDirectory(path);
        else
            System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();

        Assert.Equal(1, LevelCommands.Generate(path, 5, output, error));

        Assert.Equal($"error: {path}: is {kind}, not a regular file; nothing written", error.ToString().TrimEnd());
        Assert.Equal("", output.ToString());
        // Lists folders and pipes as well as files, so a leftover temporary file of whatever kind
        // would show.
        Assert.Equal(["levels.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        // The link must still point at the device, not have been replaced by a regular file. The
        // pipe and the folder are no links, so their target is null.
        Assert.Equal(place == "link to /dev/full" ? "/dev/full" : null, new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void Validate_of_an_empty_path_is_one_line()
    {
        Assert.Equal(1, LevelCommands.Validate("", output, error));

        Assert.Equal("error: levels validate needs the path of a level file, not an empty text", error.ToString().TrimEnd());
    }
}
