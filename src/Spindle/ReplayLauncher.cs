using System.Diagnostics;
using Spindle.Engine.Logging;
using Spindle.Platform;

/// <summary>
/// Opens a replay window beside the game: this same program, asked to `replay` the file, in the language the player
/// chose (<paramref name="language"/> gives its two-letter name, empty for the system's own).
/// </summary>
public sealed class ReplayLauncher(ILog log, Func<string> language) : IReplayViewer
{
    public void Watch(string file)
    {
        try
        {
            var chosen = language();
            using var process = Process.Start(chosen.Length == 0 ? ThisProgram.With("replay", file) : ThisProgram.With("replay", file, "--language", chosen));
            log.Info($"Replay window opened for {LogText.Echo(Path.GetFileName(file))}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The replay window could not be opened: {LogText.Escape(e.Message)}");
        }
    }
}
