/*
 * Turns the arguments into one call, either a run of the game or a sub-command, and that call's
 * result into the process's exit code. Main starts listening for signals and hands the listener to
 * Run, which declares the options and commands, parses once and only then invokes the action of
 * the command that was named. Actions capture the listener and the content read begun early, so
 * both must exist before the tree is built. Parse faults go to standard error and end with 2, and
 * a signal's exit code takes the place of the command's own.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Platform.Services;
using Spindle.Platform.Window;

/// <summary>Command line: play, or the level authors' sub-commands.</summary>
public static class Program
{
    /// <summary>
    /// The listener lives until Run has returned. On the path of a sub-command Run disposes it
    /// earlier, so it must bear being disposed twice.
    /// </summary>
    public static int Main(string[] args)
    {
        // First of all, before anything is read or written: from here on a logout or Ctrl+C ends the game as closing
        // its window does. Nothing else is in this method, so that the command line's library is not even loaded yet.
        using var signals = TerminationSignals.Listen();
        return Run(args, signals);
    }

    private static int Run(string[] args, TerminationSignals signals)
    {
        // Started ahead of the option set-up so the two overlap. It is null unless the words look
        // like a plain run, and only the root action receives it.
        var contentRead = ReadAheadForPlay(args);
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save data (default: the per-user data folder)" };
        dataDir.Validators.Add(result =>
        {
            // The count is checked before the index because an option given without a value has no
            // token here; that case is left to the parser's own error.
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value)) result.AddError("--data-dir needs the path of a folder, not an empty text");
        });
        // The cast cannot lose digits, since WholeNumber has already refused anything outside int.
        // An option left out stays null, and the root action then takes the tick count as seed.
        var seed = new Option<int?>("--seed") { Description = "Seed of all randomness", CustomParser = r => (int?)WholeNumber(r, int.MinValue, int.MaxValue, "a whole number") };
        var headless = new Option<bool>("--headless") { Description = "No window, no audio; the clock runs as fast as possible" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays" };
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames", CustomParser = r => WholeNumber(r, 1, long.MaxValue, "a number of frames, 1 or more") };
        // Zero seconds is accepted, unlike zero frames or levels, whose parsers start at 1.
        var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of game time", CustomParser = InvariantSeconds };
        var levels = new Option<int?>("--levels") { Description = "Stop after N won levels", CustomParser = r => (int?)WholeNumber(r, 1, int.MaxValue, "a number of levels, 1 or more") };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as PNG" };
        screenshot.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value)) result.AddError("--screenshot needs the path of a file, not an empty text");
        });
        var bench = new Option<bool>("--bench") { Description = "Print frame statistics as JSON at exit" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the terminal, not only what needs acting on" };
        var benchEmpty = new Option<bool>("--bench-empty") { Description = "Time an empty window (clear and present only) with the same statistics, for comparison" };
        var ads = new Option<string?>("--ads") { Description = "How the simulated ad networks behave: " + string.Join(", ", Spindle.Platform.Ads.AdsPreset.Names) };
        // An unknown name becomes a parse error, so the game does not start with it.
        ads.AcceptOnlyFromAmong(Spindle.Platform.Ads.AdsPreset.Names.ToArray());

        var root = new RootCommand("Spindle: hold to smash the ball down the turning tower.");
        // An option missing from this array is not recognised on the command line. These belong to
        // the root alone, which is why generate and replay declare a --seed and a --headless of
        // their own.
        foreach (var option in new Option[] { dataDir, seed, headless, autoplay, frames, seconds, levels, screenshot, bench, benchEmpty, ads, verbose })
            root.Options.Add(option);
        // Runs only when the parsed line is invoked, so the values are read after validation has
        // passed.
        root.SetAction(result => SpindleApp.Run(new AppOptions
        {
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed) ?? Environment.TickCount,
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Limits = new RunLimits { Frames = result.GetValue(frames), Seconds = result.GetValue(seconds), Levels = result.GetValue(levels) },
            Screenshot = result.GetValue(screenshot),
            Bench = result.GetValue(bench),
            Ads = result.GetValue(ads),
            BenchEmpty = result.GetValue(benchEmpty),
            Verbose = result.GetValue(verbose),
        }, signals, contentRead));

        var levelsCommand = new Command("levels", "Level authoring: check or regenerate the level data");
        var validateFile = new Argument<string?>("FILE") { Description = "Level file (default: the shipped levels)", Arity = ArgumentArity.ZeroOrOne };
        var validate = new Command("validate", "Check a level file and report every problem") { validateFile };
        validate.SetAction(result => LevelCommands.Validate(result.GetValue(validateFile), Console.Out, Console.Error));
        var outFile = new Option<string?>("--out") { Description = "Where to write (default: standard output)" };
        // The factory gives the seed when the option is absent, the parser when it is present. The
        // 0 after ?? only fills the non-nullable type: WholeNumber has added an error by then, so
        // the command is not run with it.
        var generateSeed = new Option<int>("--seed")
        {
            Description = "Generator seed",
            DefaultValueFactory = _ => LevelGenerator.DefaultSeed,
            CustomParser = r => (int)(WholeNumber(r, int.MinValue, int.MaxValue, "a whole number") ?? 0),
        };
        var generate = new Command("generate", "Write the generated level set") { outFile, generateSeed };
        generate.SetAction(result => LevelCommands.Generate(result.GetValue(outFile), result.GetValue(generateSeed), Console.Out, Console.Error));
        var statsFile = new Argument<string?>("FILE") { Description = "Level file (default: the shipped levels)", Arity = ArgumentArity.ZeroOrOne };
        var stats = new Command("stats", "Print each level's rows, obstacle share and how often simply holding wins") { statsFile };
        // The function puts off loading the content until Stats calls it with a path, so setting
        // up the other commands does not pay for it.
        stats.SetAction(result => LevelCommands.Stats(result.GetValue(statsFile), Console.Out, Console.Error,
            path => new HoldTrial(GameContent.Load(AppContext.BaseDirectory, LevelGenerator.DefaultSeed, NullLog.Instance, path)).HoldWinShare));
        levelsCommand.Subcommands.Add(validate);
        levelsCommand.Subcommands.Add(stats);
        levelsCommand.Subcommands.Add(generate);
        root.Subcommands.Add(levelsCommand);

        var replayFile = new Argument<string>("FILE") { Description = "A recorded attempt (the replays folder of the data folder holds them)" };
        var replayHeadless = new Option<bool>("--headless") { Description = "No window: print how the replay ended; exit 0 when that is how the attempt ended, 1 when not" };
        var replayLanguage = LanguageOption();
        var replay = new Command("replay", "Play a recorded attempt again") { replayFile, replayHeadless, replayLanguage };
        replay.SetAction(result =>
            ReplayCommand.Run(result.GetValue(replayFile)!, result.GetValue(replayHeadless), result.GetValue(replayLanguage), Console.Out, Console.Error));
        root.Subcommands.Add(replay);

        var clipFile = new Argument<string>("FILE") { Description = "A recorded attempt, or - to read it from the standard input" };
        var clipOut = new Option<string?>("--out") { Description = "Where to write the GIF (default: a new file in the pictures folder)" };
        var clipLanguage = LanguageOption();
        var clip = new Command("clip", "Make an animated GIF of a recorded attempt's final seconds") { clipFile, clipOut, clipLanguage };
        clip.SetAction(result => ClipCommand.Run(result.GetValue(clipFile)!, result.GetValue(clipOut), result.GetValue(clipLanguage), Console.Out, Console.Error));
        root.Subcommands.Add(clip);

        // Required makes a missing --out a parse error, which the ! below relies on. An empty text
        // still passes here and is refused by IconFiles.Write with code 2.
        var iconFolder = new Option<string>("--out") { Description = "Folder to write the icon files into", Required = true };
        var icon = new Command("icon", "Write the game's icon files (window, Linux menu, Windows, macOS)") { iconFolder };
        icon.SetAction(result => IconFiles.Write(result.GetValue(iconFolder)!, Console.Out, Console.Error));
        root.Subcommands.Add(icon);

        var parsed = root.Parse(args);
        // Parsing has run no action yet, so the listener can still be given up before the command
        // starts.
        if (parsed.CommandResult.Command != root)
        {
            // The authoring commands end on a signal as any command-line tool does.
            signals.Dispose();
            // A signal that came between Listen and Dispose was taken by the listener and did not
            // end the process, so it is honoured here.
            if (signals.ExitCode is { } signalled) return signalled;
        }

        if (parsed.Errors.Count == 0)
        {
            var code = parsed.Invoke();
            // A run that a signal ended reports the signal's code even when the action returned 0.
            return signals.ExitCode ?? code;
        }

        // A mistyped option gets its fault in plain words, not the whole help; the words it quotes are escaped and cut short.
        foreach (var error in parsed.Errors) Console.Error.WriteLine(LogText.Echo(error.Message, 240));
        Console.Error.WriteLine("see --help");
        return 2;
    }

    /// <summary>
    /// The content folder read on the workers while the command line is made sense of, when its words ask to play:
    /// reading takes longer, and neither needs the other. A wrong guess costs only that work; an empty window is timed
    /// against the game, so it is left to start alone.
    /// </summary>
    private static ContentRead? ReadAheadForPlay(string[] args) =>
        (args.Length == 0 || args[0].StartsWith('-')) && !Array.Exists(args, a => a is "--bench-empty" or "--help" or "-h" or "-?" or "--version")
            ? GameContent.Begin(AppContext.BaseDirectory)
            : null;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; otherwise says what the option takes.</summary>
    private static long? WholeNumber(ArgumentResult result, long min, long max, string what)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Only digits with a leading sign pass, so 1,000 and 1.5 are refused. The range is tested
        // on the long: a --seed of 3000000000 parses but exceeds int's 2147483647, and gives an
        // error instead of wrapping in the caller's cast.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        result.AddError($"{OptionName(result)} takes {what}, not '{LogText.Echo(text)}'");
        return null;
    }

    /// <summary>The language a replay's or a clip's words are in: the game passes the one the player chose.</summary>
    private static Option<string?> LanguageOption() =>
        new("--language") { Description = "The two-letter name of the language its words are in (default: the system's)" };

    /// <summary>
    /// Takes the name from the option being parsed, so one parser can serve several options and
    /// still name the right one.
    /// </summary>
    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "the option";

    /// <summary>Seconds are written with a point whatever the player's language, so scripts mean the same everywhere.</summary>
    private static double? InvariantSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Exponents are allowed, so 1e3 means 1000, but thousands separators are not, so 2,5 is
        // refused instead of read as 25. NaN fails the comparison with 0, and infinity fails
        // IsFinite.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && double.IsFinite(value)) return value;
        result.AddError($"--seconds takes a number of seconds such as 2.5, not '{LogText.Echo(text)}'");
        return null;
    }
}
