namespace Spindle.Engine.Prefs;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on <c>Spindle.lock</c> in it, held for the whole
/// run and let go by the system however the process ends. The file itself stays; it holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Spindle.lock";

    // "Would block" on Linux and on macOS, and Windows' sharing violation.
    private const int EWOULDBLOCK = 11;
    private const int EWOULDBLOCKMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Opening an existing lock file changes
    /// nothing in the folder. When no lock can be made at all (a read-only folder, no room for the file)
    /// the game can still be played, so <paramref name="warn"/> is told and an empty lock is returned.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, Action<string> warn)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is EWOULDBLOCK or EWOULDBLOCKMac or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Spindle cannot lock its data folder {folder} ({e.Message}); run only one copy on it.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
