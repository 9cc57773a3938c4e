using Spindle.Engine.Prefs;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>The real disk, except that <see cref="Fail"/> can make any operation fail the way a sick disk does.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem disk = DiskFileSystem.Instance;

    /// <summary>Given the operation and the file's name, the exception to throw, or null to let it through.</summary>
    public Func<FileOperation, string, Exception?> Fail { get; set; } = (_, _) => null;

    public static IOException Errno(int errno, string message) => new(message, errno);

    public bool FileExists(string path) => disk.FileExists(path);

    public string? WhatElse(string path) => disk.WhatElse(path);

    public bool FolderExists(string path) => disk.FolderExists(path);

    public void CreateFolder(string path) => disk.CreateFolder(path);

    public string[] Files(string folder, string pattern) => disk.Files(folder, pattern);

    public long Length(string path) => disk.Length(path);

    public DateTime LastWriteUtc(string path) => disk.LastWriteUtc(path);

    public byte[] ReadAll(string path, int maxBytes)
    {
        Check(FileOperation.Read, path);
        return disk.ReadAll(path, maxBytes);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Check(FileOperation.Write, path);

        // The bytes reach the file; the sync is what fails.
        if (Fail(FileOperation.Sync, Path.GetFileName(path)) is { } syncFault)
        {
            File.WriteAllBytes(path, bytes.ToArray());
            throw syncFault;
        }

        disk.WriteDurably(path, bytes);
    }

    public void SyncFolder(string path)
    {
        Check(FileOperation.SyncFolder, path);
        disk.SyncFolder(path);
    }

    public void Move(string from, string to, bool overwrite)
    {
        Check(FileOperation.Move, from);
        disk.Move(from, to, overwrite);
    }

    public void Replace(string from, string to, string backup)
    {
        Check(FileOperation.Move, from);
        disk.Replace(from, to, backup);
    }

    public void Copy(string from, string to)
    {
        Check(FileOperation.Copy, from);
        disk.Copy(from, to);
    }

    public void Delete(string path)
    {
        Check(FileOperation.Delete, path);
        disk.Delete(path);
    }

    private void Check(FileOperation operation, string path)
    {
        if (Fail(operation, Path.GetFileName(path)) is { } fault)
        {
            throw fault;
        }
    }
}
