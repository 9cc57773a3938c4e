using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Logging;

namespace Spindle.Platform.Clip;

/// <summary>
/// Makes a clip beside the game: this same program, asked to `clip` the attempt handed over on its standard input,
/// draws and encodes it in a process of its own, at the lowest priority, so the game's frames never wait on it.
/// </summary>
public sealed class ClipLauncher
{
    /// <summary>
    /// How long a clip may take before its maker is stopped: far more than a clip takes even on a busy machine, so only
    /// a maker that hangs meets it, and the player is told rather than left with "making" for good.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly ILog log;
    private readonly Func<string[], ProcessStartInfo> program;

    public ClipLauncher(ILog log)
        : this(log, ThisProgram.With)
    {
    }

    /// <param name="program">How to start the game's program with the given arguments.</param>
    internal ClipLauncher(ILog log, Func<string[], ProcessStartInfo> program)
    {
        this.log = log;
        this.program = program;
    }

    /// <summary>
    /// Starts making the clip of <paramref name="attempt"/> into <paramref name="path"/>, in <paramref name="language"/>
    /// (empty: the system's). <paramref name="done"/> is called once, on a worker: with null when the clip is written,
    /// otherwise with what went wrong.
    /// </summary>
    public void Make(AttemptRecording attempt, string path, string language, Action<string?> done)
    {
        string[] arguments = language.Length == 0 ? ["clip", RecordingFile.StandardInput, "--out", path] : ["clip", RecordingFile.StandardInput, "--out", path, "--language", language];
        log.Info($"Making a clip into {LogText.Echo(path)}");
        var bytes = attempt.ToBytes();
        _ = Task.Run(async () =>
        {
            // SDL's off-screen driver draws with no window at all, where the system's OpenGL offers it (Mesa's does);
            // elsewhere the clip is drawn in a window that hides itself.
            if (OperatingSystem.IsLinux() && await Run(arguments, bytes, offScreen: true) is not "" and var result) done(result);
            else done(await Run(arguments, bytes, offScreen: false));
        });
    }

    /// <summary>Runs the clip maker once: null when the clip is written, "" when it found no OpenGL, otherwise what went wrong.</summary>
    private async Task<string?> Run(string[] arguments, byte[] attempt, bool offScreen)
    {
        var start = program(arguments);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        if (offScreen) start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        // Mesa's software rasteriser would start a thread per core; one is enough for a clip and leaves the cores to
        // the game (a clip still takes only seconds).
        start.Environment["LP_NUM_THREADS"] = "1";
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return $"the clip maker could not be started: {e.Message}";
        }

        using (process)
        {
            try
            {
                // Only what the game leaves over: the clip can wait a moment, a frame cannot.
                process.PriorityClass = ProcessPriorityClass.Idle;
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
            {
                // It runs at the game's own priority then; the game still never waits on it.
            }

            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            try
            {
                await process.StandardInput.BaseStream.WriteAsync(attempt);
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // It ended before it read the attempt; its exit says why.
            }

            try
            {
                await process.WaitForExitAsync().WaitAsync(Patience);
            }
            catch (TimeoutException)
            {
                process.Kill(entireProcessTree: true);
                return $"the clip maker took more than {Patience.TotalMinutes:0} minutes and was stopped";
            }

            await output;
            var said = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (process.ExitCode == 0) return null;
            if (said.Length > 0 && said[0].Contains(ClipMaker.NoOpenGl, StringComparison.Ordinal)) return offScreen ? "" : said[0];
            return said.Length > 0 ? said[0] : $"the clip maker ended with exit code {process.ExitCode}";
        }
    }
}
