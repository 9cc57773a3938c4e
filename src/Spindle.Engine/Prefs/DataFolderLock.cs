using System.Runtime.InteropServices;
using System.Text;
using Spindle.Engine.Files;

namespace Spindle.Engine.Prefs;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on <c>Spindle.lock</c> in it, held for the whole
/// run and let go by the system however the process ends. The file stays; it names the run that holds it,
/// so that a run can tell its own lock from one taken by another copy after the folder was removed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Spindle.lock";

    // "Would block" on Linux and on macOS, and Windows' sharing violation.
    private const int EWOULDBLOCK = 11;
    private const int EWOULDBLOCKMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int OpenReadOnly = 0;

    private readonly object gate = new();
    private readonly string path;
    private readonly byte[] owner;
    // What the lock file holds, as last read (one byte more than this run's name, so a longer name shows).
    private readonly byte[] held;
    private FileStream? file;

    // Whether the lock file names this run; not when the disk had no room for the line.
    private bool named;

    private DataFolderLock(string path, byte[] owner, FileStream? file)
    {
        this.path = path;
        this.owner = owner;
        this.file = file;
        held = new byte[owner.Length + 1];
    }

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Opening an existing lock file changes
    /// nothing in the folder. When no lock can be made at all (a read-only folder, no room for the file)
    /// the game can still be played, so <paramref name="warn"/> is told and an empty lock is returned.
    /// Something else than a file in the lock's place (a folder, a named pipe, a link) is an <see cref="IOException"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, Action<string> warn)
    {
        var path = Path.Combine(folder, FileName);
        var owner = Encoding.UTF8.GetBytes($"Spindle {Environment.ProcessId} {Guid.NewGuid():N}\n");
        try
        {
            var taken = new DataFolderLock(path, owner, Open(path));
            taken.Name();
            return taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (NotARegularFileException e)
        {
            throw new IOException($"its {FileName} is {e.Kind}, not a file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Spindle cannot lock its data folder {folder} ({e.Message}); run only one copy on it.");
            return new DataFolderLock(path, owner, null);
        }
    }

    /// <summary>
    /// Whether this run still holds the folder, asked before each save. A lock file gone with its folder (which
    /// the save has just made again) is taken again at once; false when another copy took the folder meanwhile,
    /// and then nothing of this run may be written there. Throws <see cref="IOException"/> when it cannot tell.
    /// </summary>
    public bool Keep()
    {
        lock (gate)
        {
            if (file is null)
            {
                // There was never a lock to keep.
                return true;
            }

            // No copy can take a lock there, nor start (see TryTake): the folder stays this run's.
            if (RegularFile.WhatElse(path) is not null)
            {
                return true;
            }

            if (!File.Exists(path))
            {
                try
                {
                    var taken = Open(path);
                    file.Dispose();
                    file = taken;
                    named = false;
                }
                catch (IOException e) when (IsHeldElsewhere(e))
                {
                    return false;
                }
            }

            if (!named)
            {
                // Without its name in the file this run cannot tell its lock from another's; it was its own when taken.
                return !Name() || Names();
            }

            return Names();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }

    // Whether the lock file at the path is the one this run named. The runtime's own sharing lock would refuse a
    // reader while this run holds the file, so it is read through a plain handle of the system's.
    private bool Names()
    {
        if (OperatingSystem.IsWindows())
        {
            // A file open here cannot be removed there, nor its folder: the lock file is still this one.
            return true;
        }

        var descriptor = open(path, OpenReadOnly);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException($"could not read {FileName}: {Marshal.GetPInvokeErrorMessage(error)}", error);
        }

        // Read into a buffer kept for it and closed by hand: the lock is checked at every save, several a second in play.
        try
        {
            var length = 0;
            for (nint read; length < held.Length && (read = pread(descriptor, ref held[length], held.Length - length, length)) != 0; length += (int)read)
            {
                if (read < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    throw new IOException($"could not read {FileName}: {Marshal.GetPInvokeErrorMessage(error)}", error);
                }
            }

            return held.AsSpan(0, length).SequenceEqual(owner);
        }
        finally
        {
            close(descriptor);
        }
    }

    // Writes this run's name into the lock file it holds; false when the disk takes no more.
    private bool Name()
    {
        try
        {
            file!.SetLength(0);
            file.Write(owner);
            file.Flush();
            named = true;
        }
        catch (IOException)
        {
            named = false;
        }

        return named;
    }

    private static FileStream Open(string path)
    {
        // A named pipe would hold the open for good, and the run's name written through a link would land in another file.
        if (RegularFile.WhatElse(path) is { } other)
        {
            throw new NotARegularFileException(path, other);
        }

        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new NotARegularFileException(path, "a link");
        }

        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint pread(int descriptor, ref byte buffer, nint count, long offset);

    [DllImport("libc")]
    private static extern int close(int descriptor);

    private static bool IsHeldElsewhere(IOException e) => e.HResult is EWOULDBLOCK or EWOULDBLOCKMac or SharingViolation;
}
