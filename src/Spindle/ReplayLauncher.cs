using System.Diagnostics;
using System.Reflection;
using Spindle.Engine.Logging;
using Spindle.Platform;

/// <summary>
/// Opens a replay window beside the game: this same program, asked to `replay` the file. The file's path is handed
/// over as one argument, never through a shell, so no name in it can do anything but name the file.
/// </summary>
public sealed class ReplayLauncher(ILog log) : IReplayViewer
{
    public void Watch(string file)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as `dotnet Spindle.dll`, the program is the runtime's host: it needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(file);
        try
        {
            using var process = Process.Start(start);
            log.Info($"Replay window opened for {LogText.Echo(Path.GetFileName(file))}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"The replay window could not be opened: {LogText.Escape(e.Message)}");
        }
    }
}
