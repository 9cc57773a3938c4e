using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Spindle.Engine.Files;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The real disk. Syncs go straight to the system's fsync and check its answer: the runtime's own
/// flush lets some failures pass, and it cannot sync a folder at all.
/// </summary>
internal sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    // "libc" is looked up the way a C program's own call would be, in the process's global scope: a tool
    // that stands in for the system calls (LD_PRELOAD, to test a dying disk) then reaches these too.
    static DiskFileSystem() =>
        NativeLibrary.SetDllImportResolver(typeof(DiskFileSystem).Assembly, static (name, _, _) =>
            name == "libc" && !OperatingSystem.IsWindows() ? NativeLibrary.GetMainProgramHandle() : IntPtr.Zero);

    private const int OpenReadOnly = 0;
    private const int EINVAL = 22;

    public bool FileExists(string path) => File.Exists(path);

    public string? WhatElse(string path) => RegularFile.WhatElse(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public string[] Files(string folder, string pattern) => Directory.GetFiles(folder, pattern);

    public long Length(string path) => new FileInfo(path).Length;

    public DateTime LastWriteUtc(string path) => File.GetLastWriteTimeUtc(path);

    public byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = RegularFile.OpenRead(path, bufferSize: 1);

        // The length is only a hint (something may be swapped in after it was asked): the read goes to the
        // end, and one byte past the limit is enough to refuse.
        var bytes = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
        var total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                if (total > maxBytes)
                {
                    throw new IOException($"it grew past {maxBytes} bytes as it was read");
                }

                Array.Resize(ref bytes, (int)Math.Min(2L * bytes.Length, maxBytes + 1L));
            }

            var read = stream.Read(bytes, total, bytes.Length - total);
            if (read == 0)
            {
                Array.Resize(ref bytes, total);
                return bytes;
            }

            total += read;
        }
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // A handle without a stream over it: a save is written several times a second in play, and the stream was
        // two more objects each time.
        using var file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        if (OperatingSystem.IsWindows())
        {
            RandomAccess.FlushToDisk(file);
        }
        else if (fsync(file) != 0)
        {
            throw LastError("could not sync the file to the disk");
        }
    }

    public void SyncFolder(string path)
    {
        // NTFS journals renames itself and offers no folder sync.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = open(path, OpenReadOnly);
        if (folder < 0)
        {
            throw LastError("could not open the folder to sync it");
        }

        var synced = fsync(folder);
        var error = Marshal.GetLastPInvokeError();
        close(folder);

        // Some file systems cannot sync a folder and say so with EINVAL: there is nothing more to do there.
        if (synced != 0 && error != EINVAL)
        {
            throw new IOException($"could not sync the folder to the disk: {Marshal.GetPInvokeErrorMessage(error)}", error);
        }
    }

    public void Move(string from, string to, bool overwrite)
    {
        // The runtime moves a link or a pipe as a file, but a folder only as a folder.
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite);
        }
    }

    // On Unix the runtime links the old file to the backup name, then renames the new one over it.
    public void Replace(string from, string to, string backup) => File.Replace(from, to, backup, ignoreMetadataErrors: true);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    private static IOException LastError(string what)
    {
        var error = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle file);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int file);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int file);
}
