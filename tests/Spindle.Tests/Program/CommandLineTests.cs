/*
 * Starts the game with dotnet as a child process and judges it by its exit code, its combined
 * output and the files it leaves. Most tests pass arguments to Run, which hands the game's own
 * path to RunProgram; other test classes use these helpers too, with ConsentAnswered to skip the
 * first-launch question. Tests that need saved data or a log give the run a temporary folder
 * through --data-dir. In these tests, exit code 0 is success, 1 a broken level file, and 2 a
 * command line, data folder or display the game cannot use.
 */
using System.Diagnostics;
using System.Reflection;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Program;

/// <summary>The game as a player starts it: a separate process.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The path comes from assembly metadata set at build time. Single throws if the key is missing
    /// or there twice, which fails the tests that touch this class.
    /// </summary>
    internal static readonly string GameDll = typeof(CommandLineTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SpindleGame").Value!;

    [Fact]
    public void HeadlessFramesLeaveAReadableSave()
    {
        using var data = new TempFolder();

        // The bot answers the consent screen of a first launch, so the game scene opens.
        var (code, output) = Run(null, "--headless", "--autoplay", "--frames", "300", "--seed", "4", "--data-dir", data.Path);

        Assert.True(code == 0, output);
        var json = File.ReadAllText(data.File("prefs.json"));
        Assert.Contains("\"DateInitialized\"", json);
    }

    [Fact]
    public void TheTerminalStaysQuietUnlessAskedWhileTheLogKeepsEveryLine()
    {
        // Separate folders make both runs first launches; in a shared one, the second would find
        // the first one's save and log.
        using var quiet = new TempFolder();
        using var verbose = new TempFolder();

        var (code, output) = Run(null, "--headless", "--autoplay", "--levels", "3", "--seed", "1", "--data-dir", quiet.Path);
        var (verboseCode, verboseOutput) = Run(null, "--headless", "--autoplay", "--levels", "3", "--seed", "1", "--data-dir", verbose.Path, "--verbose");

        Assert.True(code == 0, output);
        Assert.True(verboseCode == 0, verboseOutput);
        Assert.DoesNotContain("error:", output);
        // The same run logs lines marked "error:", yet the quiet terminal shows just one line in
        // all, and the log file below proves the others were kept.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("error: Buy 1 to 4 : True False False False", File.ReadAllText(quiet.File("Spindle.log")));
        Assert.Contains("error: [AdsManager]: Orvia Ads initialized: True", verboseOutput);
        Assert.Contains("Spindle starting: data in", verboseOutput);
    }

    /// <summary>
    /// German writes the decimal mark as a comma, so parsing by locale could misread "0.5". Half a
    /// second must be 30 frames, at 60 a second, in both.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8")]
    [InlineData("de_DE.UTF-8")]
    public void SecondsAreReadTheSameInEveryLanguage(string locale)
    {
        using var data = new TempFolder();

        var (code, output) = Run(new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = locale },
            "--headless", "--seconds", "0.5", "--data-dir", data.Path);

        Assert.True(code == 0, output);
        Assert.Contains("ran 30 frames", output);
    }

    [Theory]
    [InlineData(null, "needs a display")]
    [InlineData(":4242", "cannot open display :4242")]
    public void WithoutADisplayTheWindowedGameSaysSoInOneLine(string? display, string message)
    {
        using var data = new TempFolder();

        // Without a stop condition: a game that fell back to an invisible window would never end.
        var (code, output) = Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", data.Path);

        Assert.Equal(2, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
    }

    [Theory]
    [InlineData("--frames -1", "--frames takes a number of frames, 1 or more, not '-1'")]
    [InlineData("--levels -1", "--levels takes a number of levels, 1 or more, not '-1'")]
    [InlineData("--seed many", "--seed takes a whole number, not 'many'")]
    [InlineData("--seconds 1,5", "--seconds takes a number of seconds such as 2.5, not '1,5'")]
    [InlineData("--data-dir|", "--data-dir needs the path of a folder, not an empty text")]
    [InlineData("--screenshot|", "--screenshot needs the path of a file, not an empty text")]
    [InlineData("--bogus", "'--bogus'")]
    public void AMistypedCommandLineIsOnePlainLineAndAPointerToTheHelp(string args, string message)
    {
        // Both the space and the bar separate arguments, and empty parts are kept: "--data-dir|"
        // becomes "--data-dir" followed by an empty argument.
        var (code, output) = Run(null, ["--headless", .. args.Split(' ', '|')]);

        Assert.Equal(2, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.DoesNotContain("System.", lines[0]);
        Assert.Equal("see --help", lines[1].Trim());
    }

    /// <summary>
    /// The inputs hold real control characters, while the expected texts are verbatim strings
    /// holding the backslash escapes. Echoed raw, "1\nerror: forged" would add a line of its own
    /// that looks like a message from the game. The last value is 100 digits long and must come
    /// back shortened, with its length stated.
    /// </summary>
    [Theory]
    [InlineData("--seed", "\u001b[2J\u0007many", @"--seed takes a whole number, not '\u001b[2J\u0007many'")]
    [InlineData("--frames", "1\nerror: forged", @"--frames takes a number of frames, 1 or more, not '1\nerror: forged'")]
    [InlineData("--bogus\u001b]0;title\u0007", "--autoplay", @"'--bogus\u001b]0;title\u0007'")]
    [InlineData("--seed", "9999999999999999999999999999999999999999999999999999999999999999999999999999999999999999999999999999", "not '99999999999999999999999999999999999999999999999999999999999999999999999999999999… (100 characters)'")]
    public void AValueFromTheCommandLineIsEchoedEscapedAndCutShort(string option, string value, string message)
    {
        var (code, output) = Run(null, "--headless", option, value);

        Assert.Equal(2, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.DoesNotContain(lines[0], c => char.IsControl(c));
    }

    [Theory]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("link to /dev/full", "a device")]
    [InlineData("folder", "a folder")]
    public void AScreenshotTargetThatIsNotARegularFileIsRefusedBeforePlay(string place, string kind)
    {
        using var data = new TempFolder();
        var target = data.File("shot.png");
        // mkfifo makes the pipe. Opening a pipe for writing normally blocks until something reads
        // it, so the game has to look at the target before it opens it.
        if (place == "named pipe")
            Process.Start("mkfifo", target).WaitForExit();
        else if (place == "folder")
            Directory.CreateDirectory(target);
        else
            File.CreateSymbolicLink(target, "/dev/full");

        var (code, output) = Run(null, "--screenshot", target, "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(2, code);
        // An exact match, so nothing else may be printed. The link is described by what it points
        // to, a device, but named by the path the player gave.
        Assert.Equal($"--screenshot {target}: is {kind}, not a regular file; nothing is written there", output.Trim());
    }

    [Fact]
    public void AFileWhereTheDataFolderShouldBeIsCalledThat()
    {
        using var data = new TempFolder();
        var file = data.File("not-a-folder");
        File.WriteAllText(file, "");

        foreach (var (path, what) in new[] { (file, "a file"), ("/dev/null", "a device") })
        {
            var (code, output) = Run(null, "--headless", "--frames", "1", "--data-dir", path);

            Assert.Equal(2, code);
            Assert.Equal($"Spindle cannot use the data folder '{path}': it is {what}, not a folder", output.Trim());
        }
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsNamedEscapedInOneLine()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("a-file"), "");
        // The parent of this path is a regular file, so the folder cannot be created, whatever
        // rights the user has. The name also carries an escape sequence and a line break to test
        // the echo.
        var path = data.File("a-file/\u001b[2J\nerror: forged");

        var (code, output) = Run(null, "--headless", "--frames", "1", "--data-dir", path);

        Assert.Equal(2, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared; the reason after the colon is left open.
        Assert.StartsWith($"Spindle cannot use the data folder '{data.File("a-file")}/\\u001b[2J\\nerror: forged': ", line);
        Assert.DoesNotContain('\u001b', line);
    }

    [Fact]
    public void VersionPrintsTheVersion()
    {
        var (code, output) = Run(null, "--version");

        Assert.Equal(0, code);
        Assert.Matches(@"^\d+\.\d+\.\d+$", output.Trim());
    }

    [Fact]
    public void ABrokenLevelFileIsNamedWithItsFault()
    {
        using var data = new TempFolder();
        var file = data.File("levels.json");
        File.WriteAllText(file, "{ \"levels\": [ ");

        var (code, output) = Run(null, "levels", "validate", file);

        Assert.Equal(1, code);
        Assert.Contains("levels.json", output);
        // "   at " begins the lines of a .NET stack trace, so its absence shows that the fault was
        // reported and not thrown out of the program.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void TheShippedLevelsValidate()
    {
        // With no file named, the command checks the levels that ship with the game.
        var (code, output) = Run(null, "levels", "validate");

        Assert.True(code == 0, output);
        Assert.Contains("ok:", output);
    }

    /// <summary>Saved data of a player who has already answered the consent question (refused), so a run opens the game at once.</summary>
    internal static void ConsentAnswered(TempFolder data) =>
        File.WriteAllText(data.File("prefs.json"), "{ \"GDPR\": { \"type\": \"int\", \"value\": 0 } }");

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="env"/> sets (or, with null, removes) variables.</summary>
    internal static (int Code, string Output) Run(Dictionary<string, string?>? env, params string[] args) => RunProgram(GameDll, env, args);

    /// <summary>Runs the program <paramref name="dll"/> (a copy of the game, say) as <see cref="Run"/> runs the game.</summary>
    internal static (int Code, string Output) RunProgram(string dll, Dictionary<string, string?>? env, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits this process's environment; env only changes the variables it names.
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. Waiting first could deadlock: a child that
        // fills a pipe nobody reads stops and never exits.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After two minutes the whole process tree is killed, so no child outlives the test, and
        // -1 is returned, which matches no code the tests expect.
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }

        // Standard output comes first, then standard error, whatever order they were written in,
        // so tests cannot rely on how the two interleave.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
