using System.Buffers;
using System.Text.Json;
using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// Writes one save, on the writer thread: to a temporary file of this run's own name, which is synced to the disk;
/// then it replaces the previous file, which becomes <c>prefs.json.bak</c> (the save file is never missing, even for
/// a moment), and the folder is synced, so a crash or a power cut at any moment leaves either the new file or the
/// previous one, and a save is reported done only once the disk holds it. A data folder removed while the game runs
/// is made again, together with the run's lock on it (see <see cref="DataFolderLock.Keep"/>).
/// </summary>
internal sealed class SaveFileWriter : IDisposable
{
    private const string TakenProblem = "another copy of the game took the data folder";

    private readonly string folder;
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly IFileSystem files;
    private readonly SaveRecovery recovery;
    private readonly DataFolderLock? folderLock;
    private readonly Action<LogLevel, string> notice;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private volatile string? saveProblem;
    private volatile bool taken;
    private string? reportedProblem;
    private bool folderRemade;

    /// <param name="notice">Told what the player should know, to be logged on the main thread.</param>
    public SaveFileWriter(string folder, string path, string backupPath, IFileSystem files, SaveRecovery recovery, DataFolderLock? folderLock,
        Action<LogLevel, string> notice)
    {
        this.folder = folder;
        this.path = path;
        this.backupPath = backupPath;
        this.files = files;
        this.recovery = recovery;
        this.folderLock = folderLock;
        this.notice = notice;

        // A name of its own, so that nothing else writing in the folder can mix its bytes into ours.
        tempPath = $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";
        json = new Utf8JsonWriter(buffer, PreferenceFile.WriterOptions);
    }

    /// <summary>Why the last save failed, in the player's words; null when it was written.</summary>
    public string? Problem => saveProblem;

    /// <summary>Set when another copy holds the folder now (it was removed and made again): nothing more is written.</summary>
    public bool Taken => taken;

    public void Dispose() => json.Dispose();

    /// <summary>Writes the save; false, with the problem told once, when the disk fails it or the folder is another copy's now.</summary>
    public bool TryWrite(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        try
        {
            if (!KeepFolder())
            {
                taken = true;
                saveProblem = TakenProblem;
                notice(LogLevel.Error, $"Preferences: another copy of the game took the data folder {folder} after it was removed; this run saves nothing more there.");
                return false;
            }

            WriteFile(entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = SaveFailure.Reason(e);
            saveProblem = problem;
            TryDeleteTemp();

            // A full disk fails every save the same way: say it once, not after every platform.
            if (problem != reportedProblem)
            {
                reportedProblem = problem;
                notice(LogLevel.Error, $"Preferences: could not save {path}: {SaveFailure.Detail(e)}");
            }

            return false;
        }

        saveProblem = null;
        if (reportedProblem is not null)
        {
            reportedProblem = null;
            notice(LogLevel.Info, $"Preferences: saving works again; {path} is up to date.");
        }

        return true;
    }

    private void WriteFile(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        buffer.ResetWrittenCount();
        json.Reset();
        PreferenceFile.Write(json, entries);

        ClearTheWay(path);
        ClearTheWay(backupPath);
        files.WriteDurably(tempPath, buffer.WrittenSpan);
        if (files.FileExists(path))
        {
            files.Replace(tempPath, path, backupPath);
        }
        else
        {
            files.Move(tempPath, path, overwrite: true);
        }

        files.SyncFolder(folder);
    }

    // A data folder removed while the game runs is made again, with the lock that keeps a second copy out of it;
    // false when a second copy made it first and holds it now.
    private bool KeepFolder()
    {
        if (!files.FolderExists(folder))
        {
            files.CreateFolder(folder);
            if (!folderRemade)
            {
                folderRemade = true;
                notice(LogLevel.Warning, $"Preferences: the data folder {folder} was removed while the game ran; made it again.");
            }
        }

        return folderLock?.Keep() ?? true;
    }

    private void ClearTheWay(string file)
    {
        if (recovery.ClearTheWay(file) is { } told)
        {
            notice(LogLevel.Warning, told);
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            if (files.FileExists(tempPath))
            {
                files.Delete(tempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }
}
