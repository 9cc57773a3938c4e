using Spindle.Engine.Files;

namespace Spindle.Engine.Prefs;

/// <summary>Where the player's data lives: the folder given with <c>--data-dir</c>, else the per-user data folder.</summary>
public static class DataFolder
{
    public const string AppName = "Spindle";

    /// <summary>
    /// The full path of the data folder, created if needed: <paramref name="explicitFolder"/> when given,
    /// otherwise <c>$XDG_DATA_HOME/Spindle</c> or <c>~/.local/share/Spindle</c> on Linux and the
    /// system's local application data folder elsewhere.
    /// </summary>
    public static string Resolve(string? explicitFolder) => Resolve(explicitFolder, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? explicitFolder, Func<string, string?> environment)
    {
        var folder = string.IsNullOrEmpty(explicitFolder) ? Default(environment) : Path.GetFullPath(explicitFolder);
        if (File.Exists(folder)) throw new IOException($"it is {RegularFile.WhatElse(folder) ?? "a file"}, not a folder");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Default(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppName);
            }

            var home = environment("HOME");
            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".local", "share", AppName);
            }
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            throw new InvalidOperationException("No per-user data folder is known; pass --data-dir DIR.");
        }

        return Path.Combine(local, AppName);
    }
}
