using Spindle.Engine.Prefs;

namespace Spindle.Engine.Files;

/// <summary>
/// Writes a whole small file the way the save is written: a temporary file of its own name beside it, synced, moved
/// into place, then the folder synced. A crash at any point leaves the old file or the new one, never a torn one.
/// </summary>
public static class DurableFile
{
    /// <summary>The ending of a file still being written; one left behind by a crash is not a finished file.</summary>
    public const string TemporaryEnding = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var files = DiskFileSystem.Instance;
        var temporary = path + TemporaryEnding;
        files.WriteDurably(temporary, bytes);
        files.Move(temporary, path, overwrite: true);
        files.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }
}
