using System.Diagnostics;
using System.Reflection;

namespace Spindle.Platform;

/// <summary>Starts this same program again with a sub-command.</summary>
public static class ThisProgram
{
    /// <summary>
    /// How to start it with <paramref name="arguments"/>: each handed over as one argument, never through a shell, so
    /// no file name among them can do anything but name its file.
    /// </summary>
    public static ProcessStartInfo With(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Started as `dotnet Spindle.dll`, the program is the runtime's host: it needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
