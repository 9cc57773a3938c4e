using System.Runtime.InteropServices;
using Spindle.Engine.Files;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>Things a folder can hold where a file is expected, made as a player's mishap or an attacker would make them.</summary>
internal static class NotAFile
{
    public const string DeviceLink = "a link to /dev/zero";
    public const string Pipe = "a named pipe";
    public const string Folder = "a folder";

    public static void Make(string what, string path)
    {
        switch (what)
        {
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Pipe:
                if (mkfifo(path, 0b110_110_110) != 0)
                {
                    throw new IOException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
                }

                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    /// <summary>Whether <paramref name="path"/> is still the thing <see cref="Make"/> made, untouched.</summary>
    public static bool IsIntact(string what, string path) => what switch
    {
        DeviceLink => new FileInfo(path).LinkTarget == "/dev/zero",
        Pipe => RegularFile.WhatElse(path) == "a named pipe",
        Folder => File.ReadAllText(Path.Combine(path, "inside.txt")) == "kept",
        _ => false,
    };

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int mkfifo(string path, uint mode);
}
