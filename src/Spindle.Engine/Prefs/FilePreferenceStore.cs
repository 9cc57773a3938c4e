using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The player's saved data: one person-readable file, <c>prefs.json</c>, in the data folder.
/// <para>
/// The game saves after every smashed platform, so <see cref="Save"/> hands a copy of the table to the writer thread
/// (<see cref="SaveWriterThread"/>) and returns; the writer writes it safely (<see cref="SaveFileWriter"/>).
/// <see cref="Flush"/> waits for the writer; <see cref="Dispose"/> saves what is unsaved and waits, as the game does
/// when it ends. What is found on the disk at the start, damaged or not a file at all, is dealt with as
/// <see cref="SaveRecovery"/> says.
/// </para>
/// Main thread only, except for the writer, which touches nothing but its own copy.
/// </summary>
public sealed class FilePreferenceStore : DictionaryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Far beyond any real save; a bigger file is not read (nor overwritten).</summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    private const string Refused = "the save file could not be read, so it is left untouched";

    private readonly string path;
    private readonly ILog log;
    private readonly SaveRecovery recovery;
    private readonly SaveWriterThread writes;
    private readonly SaveFileWriter file;
    private bool disposed;

    /// <param name="folderLock">The run's lock on the folder, taken again whenever a save makes the removed folder again.</param>
    public FilePreferenceStore(string dataFolder, ILog log, DataFolderLock? folderLock = null)
        : this(dataFolder, log, DiskFileSystem.Instance, folderLock)
    {
    }

    internal FilePreferenceStore(string dataFolder, ILog log, IFileSystem files, DataFolderLock? folderLock = null)
        : base(log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(files);
        this.log = log;
        var folder = Path.GetFullPath(dataFolder);
        files.CreateFolder(folder);
        path = Path.Combine(folder, FileName);
        var backupPath = path + ".bak";
        recovery = new SaveRecovery(folder, path, backupPath, log, files);
        writes = new SaveWriterThread(entries => file!.TryWrite(entries));
        file = new SaveFileWriter(folder, path, backupPath, files, recovery, folderLock, writes.Notice);
        recovery.Load(Values);
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath => path;

    public override string? SaveProblem => recovery.Refused ? Refused : file.Problem;

    /// <summary>Queues a write of the table as it is now and returns at once.</summary>
    public override void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        writes.ReportNotices(log);
        if (recovery.Refused || file.Taken)
        {
            return;
        }

        writes.Queue(Values);
        Changed = false;
    }

    /// <summary>
    /// Waits until every save queued so far is on the disk. Returns false when the last write failed
    /// (the failure is logged; the data stays in memory for the next save) or saving is refused.
    /// </summary>
    public bool Flush()
    {
        var written = writes.Flush();
        writes.ReportNotices(log);
        return written && !recovery.Refused && !file.Taken;
    }

    /// <summary>Saves what is unsaved and waits for the disk, as the game does at exit; a failed write gets one more try.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        var saved = !recovery.Refused && !file.Taken && ((!Changed && Flush()) || SaveAndFlush());
        if (saved)
        {
            log.Info($"Preferences: everything is saved in {path}.");
        }

        disposed = true;
        writes.Stop();
        writes.ReportNotices(log);
        file.Dispose();
    }

    private bool SaveAndFlush()
    {
        Save();
        return Flush();
    }
}
