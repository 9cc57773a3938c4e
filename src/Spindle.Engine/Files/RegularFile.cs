using System.Runtime.InteropServices;

namespace Spindle.Engine.Files;

/// <summary>
/// Tells a regular file from what may stand in its place: a folder, a named pipe (whose opening waits for a writer
/// for good), a device (/dev/zero reports no length and never ends) or a socket. Links are followed, so a link to a
/// regular file is one.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// What <paramref name="path"/> names when it is something else than a regular file, in words ("a folder",
    /// "a named pipe", "a device", "a socket"); null for a regular file, and for nothing at all (opening says so).
    /// </summary>
    public static string? WhatElse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        return OperatingSystem.IsWindows() ? null : UnixKind(path);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file. Anything else is refused before it is
    /// opened, with a <see cref="NotARegularFileException"/>, an <see cref="IOException"/> that names what it is.
    /// </summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096)
    {
        if (WhatElse(path) is { } kind)
        {
            throw new NotARegularFileException(path, kind);
        }

        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
    }

    // File types as the runtime's own system layer reports them, the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    private static string? UnixKind(string path)
    {
        // Room for the runtime's whole status record, whatever it holds after the type.
        Span<byte> status = stackalloc byte[256];
        if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
        {
            return null;
        }

        var mode = MemoryMarshal.Read<int>(status[4..]);
        return (mode & TypeMask) switch
        {
            Regular => null,
            Pipe => "a named pipe",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "something else",
        };
    }

    // stat(2) through the runtime's portable layer: its record starts with two 32-bit fields, flags and mode.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
