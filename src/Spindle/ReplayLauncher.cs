using System.Diagnostics;
using Spindle.Engine.Logging;
using Spindle.Platform;

/// <summary>Opens a replay window beside the game: this same program, asked to `replay` the file.</summary>
public sealed class ReplayLauncher(ILog log) : IReplayViewer
{
    public void Watch(string file)
    {
        try
        {
            using var process = Process.Start(ThisProgram.With("replay", file));
            log.Info($"Replay window opened for {LogText.Echo(Path.GetFileName(file))}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The replay window could not be opened: {LogText.Escape(e.Message)}");
        }
    }
}
