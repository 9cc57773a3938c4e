using Spindle.Engine.Prefs;

namespace Spindle.Engine.Files;

/// <summary>
/// Writes a whole small file the way the save is written: a temporary file beside it, synced, moved into place, then
/// the folder synced. A crash at any point leaves the old file or the new one, never a torn one.
/// </summary>
public static class DurableFile
{
    /// <summary>The ending of a file still being written; one left behind by a crash is not a finished file.</summary>
    public const string TemporaryEnding = ".tmp";

    /// <exception cref="IOException">The file could not be written, synced or moved into place; no temporary is left.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, overwrite: true);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, but a file already at <paramref name="path"/> is kept and this write fails.</summary>
    /// <exception cref="IOException">The file is there already, or could not be written, synced or moved into place; no temporary is left.</exception>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, overwrite: false);

    private static void Write(string path, ReadOnlySpan<byte> bytes, bool overwrite)
    {
        var files = DiskFileSystem.Instance;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        // A name of its own for every write, so nothing already standing beside the file (a link, a pipe) is opened.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TemporaryEnding}");
        try
        {
            files.WriteDurably(temporary, bytes);
            files.Move(temporary, full, overwrite);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }

        files.SyncFolder(folder);
    }
}
