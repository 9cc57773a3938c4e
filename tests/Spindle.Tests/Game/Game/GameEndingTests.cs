using System.Diagnostics;
using System.Reflection;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;
using Xunit.Abstractions;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// The real game, headless and playing by itself, ended the ways a player's machine ends it: killed at a
/// random moment, or told to stop by a signal. Whatever it leaves must load cleanly and never go backwards;
/// after a signal the exit save is written and the exit code is the usual one. SPINDLE_TRIALS=N runs N
/// endings per kind (the default suite runs one).
/// </summary>
public sealed class GameEndingTests(ITestOutputHelper output)
{
    private static readonly string GameDll = typeof(GameEndingTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SpindleGame").Value!;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static int Trials => int.TryParse(Environment.GetEnvironmentVariable("SPINDLE_TRIALS"), out var n) && n > 0 ? n : 1;

    [SignalTheory]
    [InlineData(PosixSignal.SIGKILL)]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGUSR1)]
    [InlineData(PosixSignal.SIGALRM)]
    public void EndingTheGameNeverLosesNorDamagesTheSave(int signal) => EndRepeatedly(signal);

    [SignalTheory(PosixSignal.SIGINT, PosixSignal.SIGQUIT)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGQUIT)]
    public void CtrlCAndQuitFromATerminalWriteTheExitSave(int signal) => EndRepeatedly(signal);

    private void EndRepeatedly(int signal)
    {
        using var data = new TempFolder();
        var random = new Random(signal);
        var total = 0;
        var exitSaves = 0;
        for (var trial = 0; trial < Trials; trial++)
        {
            // The last run's log still says it started; the new run's log is the one to wait for.
            File.Delete(data.File("Spindle.log"));
            using var game = Start(data.Path);
            WaitForStart(game, data);
            Thread.Sleep(random.Next(0, 1500));
            PosixSignal.Send(game.Id, signal);
            Assert.True(game.WaitForExit(Patience), "the game did not end");
            Assert.Equal(128 + signal, game.ExitCode);

            if (signal != PosixSignal.SIGKILL)
            {
                Assert.Contains("Preferences: everything is saved", File.ReadAllText(data.File("Spindle.log")));
                exitSaves++;
            }

            var loaded = new MemoryLog();
            using (var store = new FilePreferenceStore(data.Path, loaded))
            {
                Assert.True(store.GetInt("totalplayerScore") >= total, $"trial {trial}: the total score went back from {total}");
                Assert.True(store.HasKey("DateInitialized"), $"trial {trial}: the first launch's date is missing");
                total = store.GetInt("totalplayerScore");
            }

            Assert.DoesNotContain(loaded.Lines, l => l.Level != LogLevel.Info);
            Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.*-*"));
        }

        output.WriteLine($"signal {signal}: {Trials} endings, {exitSaves} exit saves written, total score {total}");
    }

    [SignalTheory]
    [InlineData(3)]
    public void ASecondCopyOnTheSameFolderLeavesEverythingAsItIs(int copies)
    {
        using var data = new TempFolder();
        using var first = Start(data.Path);
        WaitForStart(first, data);
        var log = File.ReadAllText(data.File("Spindle.log"));

        for (var copy = 0; copy < copies; copy++)
        {
            using var second = Start(data.Path);
            Assert.True(second.WaitForExit(Patience));
            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"Spindle is already running with the data folder {data.Path}.", second.Said().Trim());

            // The first copy's save is whole at every moment it can be seen.
            var json = data.File("prefs.json");
            if (File.Exists(json))
            {
                Assert.NotEqual(0, new FileInfo(json).Length);
            }
        }

        Assert.False(File.Exists(data.File("Spindle.old.log")));
        Assert.StartsWith(log, File.ReadAllText(data.File("Spindle.log")));
        PosixSignal.Send(first.Id, PosixSignal.SIGTERM);
        Assert.True(first.WaitForExit(Patience));
        Assert.Equal(143, first.ExitCode);
    }

    [SignalTheory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    public void ASignalAsTheGameBeginsEndsItAsClosingItsWindowDoes(int signal)
    {
        using var data = new TempFolder();
        using var game = Start(data.Path);

        // The command-line library is loaded as the game begins to read its arguments, before it opens anything.
        var clock = Stopwatch.StartNew();
        while (!File.ReadAllText($"/proc/{game.Id}/maps").Contains("System.CommandLine.dll", StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, "the game ended by itself: " + game.Said());
            Assert.True(clock.Elapsed < Patience, "the game never began");
            Thread.Yield();
        }

        PosixSignal.Send(game.Id, signal);

        Assert.True(game.WaitForExit(Patience), "the game did not end");
        Assert.Equal(128 + signal, game.ExitCode);
        Assert.True(File.Exists(data.File("Spindle.log")), "the signal ended the process before the game could: " + game.Said());
        Assert.Contains("Preferences: everything is saved", File.ReadAllText(data.File("Spindle.log")));
        Assert.DoesNotContain("   at ", game.Said());
        var loaded = new MemoryLog();
        using (new FilePreferenceStore(data.Path, loaded))
        {
        }

        Assert.DoesNotContain(loaded.Lines, l => l.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.*-*"));
    }

    [SignalTheory]
    [InlineData(2)]
    public void ASecondCopyAfterTheFolderWasRemovedFindsItTaken(int removals)
    {
        using var data = new TempFolder();
        using var first = Start(data.Path);
        WaitForStart(first, data);

        for (var removal = 0; removal < removals; removal++)
        {
            Remove(data.Path);

            // The first copy's next save makes the folder again, and its lock before its save.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(data.File("prefs.json")))
            {
                Assert.False(first.HasExited, "the first copy ended: " + first.Said());
                Assert.True(clock.Elapsed < Patience, "the first copy never saved again");
                Thread.Sleep(20);
            }

            using var second = Start(data.Path);
            Assert.True(second.WaitForExit(Patience), "the second copy is playing on the first one's folder");
            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"Spindle is already running with the data folder {data.Path}.", second.Said().Trim());
        }

        PosixSignal.Send(first.Id, PosixSignal.SIGTERM);
        Assert.True(first.WaitForExit(Patience));
        Assert.Equal(143, first.ExitCode);
        var loaded = new MemoryLog();
        using (var store = new FilePreferenceStore(data.Path, loaded))
        {
            Assert.True(store.HasKey("DateInitialized"));
        }

        Assert.DoesNotContain(loaded.Lines, l => l.Level != LogLevel.Info);
    }

    // Removes the folder as a player's file manager does, while the game may be writing in it.
    private static void Remove(string folder)
    {
        for (var attempt = 0; Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) when (attempt < 100)
            {
                // A file was made in it as it went; go again.
            }
        }
    }

    private static GameProcess Start(string dataFolder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { GameDll, "--headless", "--autoplay", "--data-dir", dataFolder })
        {
            start.ArgumentList.Add(arg);
        }

        return new GameProcess(start);
    }

    // The game is ready to be ended once it has said it is starting (it listens for signals by then) and a save exists.
    private static void WaitForStart(GameProcess game, TempFolder data)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(data.File("prefs.json")) && File.Exists(data.File("Spindle.log")) && File.ReadAllText(data.File("Spindle.log")).Contains("Spindle starting")))
        {
            Assert.False(game.HasExited, "the game ended by itself: " + game.Said());
            Assert.True(clock.Elapsed < Patience, "the game never started");
            Thread.Sleep(20);
        }
    }
}
