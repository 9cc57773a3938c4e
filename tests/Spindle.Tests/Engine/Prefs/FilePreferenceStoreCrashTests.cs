using System.Diagnostics;
using System.Reflection;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;
using Xunit.Abstractions;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>
/// A separate process saves a counter in a loop and is killed at random moments; what it leaves on disk
/// must always load, and hold the last save it reported as done (or the one it was finishing).
/// SPINDLE_TRIALS=N kills it N times instead of 20.
/// </summary>
public sealed class FilePreferenceStoreCrashTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("SPINDLE_TRIALS"), out var n) && n > 0 ? n : 20;

    [Fact]
    public void KillingTheGameMidSaveNeverLosesAReportedSave()
    {
        var child = typeof(FilePreferenceStoreCrashTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsCrashChild").Value!;
        Assert.True(File.Exists(child), $"the crash child is not built: {child}");

        using var folder = new TempFolder();
        var random = new Random(20240611);
        var interrupted = 0;
        var previous = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var reported = RunAndKill(child, folder.Path, random.Next(1, 40));
            Assert.True(reported >= previous, $"kill {kill}: the child started from {reported}, below {previous}");

            // A temporary file or a missing main file means the kill landed inside a save.
            if (Directory.GetFiles(folder.Path, "*.tmp").Length > 0 || !File.Exists(folder.File("prefs.json")))
            {
                interrupted++;
            }

            var log = new MemoryLog();
            using (var store = new FilePreferenceStore(folder.Path, log))
            {
                var counter = store.GetInt("counter");
                Assert.True(counter >= reported && counter <= reported + 1, $"kill {kill}: found {counter} after save {reported} was reported");
                Assert.Equal(256 * 1024, store.GetString("padding").Length);
                previous = counter;
            }

            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }

        output.WriteLine($"{interrupted} of {Kills} kills landed inside a save; last counter {previous}");
    }

    // Starts the child, lets it save for a few milliseconds after its first reported save,
    // kills it and returns the last save it reported.
    private static int RunAndKill(string child, string dataFolder, int millisecondsAfterFirstSave)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(dataFolder);

        using var process = Process.Start(start)!;
        var firstSave = new ManualResetEventSlim();
        var last = 0;
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Assert.StartsWith("saved ", line);
                Volatile.Write(ref last, int.Parse(line["saved ".Length..]));
                firstSave.Set();
            }
        });
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(firstSave.Wait(Patience), "the child never reported a save");
            Thread.Sleep(millisecondsAfterFirstSave);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            Assert.True(process.WaitForExit(Patience));
        }

        Assert.True(reader.Wait(Patience));
        Assert.Equal("", errors.Result);
        return Volatile.Read(ref last);
    }
}
