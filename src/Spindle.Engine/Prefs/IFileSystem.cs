namespace Spindle.Engine.Prefs;

/// <summary>
/// The few file operations the save store needs, so that tests can make any of them fail as a real disk
/// does (I/O errors, a full disk, a sync that reports a failure). Every failure is an exception.
/// </summary>
internal interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>What stands at the path when it is not a regular file ("a folder", "a named pipe"…); null for a file or nothing.</summary>
    string? WhatElse(string path);

    bool FolderExists(string path);

    void CreateFolder(string path);

    /// <summary>Files in <paramref name="folder"/> whose names match <paramref name="pattern"/> (* and ? wildcards).</summary>
    string[] Files(string folder, string pattern);

    long Length(string path);

    DateTime LastWriteUtc(string path);

    /// <summary>The bytes of a regular file; an <see cref="IOException"/> when it is not one, or grows past <paramref name="maxBytes"/> as it is read.</summary>
    byte[] ReadAll(string path, int maxBytes);

    /// <summary>Creates or replaces the file with these bytes and waits until the disk holds them.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Waits until the disk holds the folder's list of names (renames, new files).</summary>
    void SyncFolder(string path);

    /// <summary>Renames a file, or anything else in a file's place (a folder, a link, a pipe), without touching what it holds.</summary>
    void Move(string from, string to, bool overwrite);

    /// <summary>Moves <paramref name="from"/> over <paramref name="to"/>, which becomes <paramref name="backup"/>; <paramref name="to"/> is never missing.</summary>
    void Replace(string from, string to, string backup);

    void Copy(string from, string to);

    void Delete(string path);
}
