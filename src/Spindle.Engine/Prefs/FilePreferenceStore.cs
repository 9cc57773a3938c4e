using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The player's saved data: one person-readable file, <c>prefs.json</c>, in the data folder.
/// <para>
/// The game saves after every smashed platform, so <see cref="Save"/> only copies the table on the
/// caller's thread (into a reused buffer, so steady play allocates nothing) and wakes a writer thread;
/// saves that pile up while it writes are coalesced into the latest one. Each write goes to a temporary
/// file of this store's own name, which is synced to the disk; then it replaces the previous file, which
/// becomes <c>prefs.json.bak</c> (the save file is never missing, even for a moment), and the folder is
/// synced, so a crash or a power cut at any moment leaves either the new file or the previous one, and a
/// save is reported done only once the disk holds it. A data folder removed while the game runs is made again by the
/// next save, together with the run's lock on it (see <see cref="DataFolderLock.Keep"/>).
/// <see cref="Flush"/> waits for the writer; <see cref="Dispose"/> saves what is unsaved and waits, as
/// the game does when it ends.
/// </para>
/// <para>
/// On load a missing file falls back to a complete temporary file left by a save that was cut off,
/// else the backup, else a fresh start. A damaged file (bytes that are not text, not JSON, not the
/// shape of a save) is set aside as <c>prefs.json.damaged-&lt;time&gt;</c> with a warning and the backup
/// (or nothing) is used; a file with some unusable entries keeps the rest, and a copy is set aside.
/// A file that cannot be read at all (permission, an I/O error, absurd size) may still hold the player's
/// progress, so it is never overwritten: it is moved aside as <c>prefs.json.unreadable-&lt;time&gt;</c>,
/// and when even that fails nothing is saved in this run (<see cref="SaveProblem"/> says so). So is
/// anything that is not a file at all (a folder, a named pipe, a link to a device), at the start or
/// whenever it turns up in the way of a save.
/// </para>
/// Main thread only, except for the writer, which touches nothing but its own copy.
/// </summary>
public sealed class FilePreferenceStore : DictionaryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Far beyond any real save; a bigger file is not read (nor overwritten).</summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    private const string Refused = "the save file could not be read, so it is left untouched";
    private const string Taken = "another copy of the game took the data folder";

    private readonly string folder;
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly ILog log;
    private readonly IFileSystem files;
    private readonly DataFolderLock? folderLock;

    // Guards the hand-over between the caller and the writer; held only to swap and signal.
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> notices = new();
    private List<KeyValuePair<string, PreferenceValue>> pending = new();
    private List<KeyValuePair<string, PreferenceValue>> writing = new();
    private bool hasPending;
    private bool stopping;
    private Thread? writer;
    private long requestedVersion;
    private long completedVersion;
    private bool lastWriteFailed;
    private bool disposed;

    // Set when a file that could not be read could not be moved aside either: saving would destroy it.
    private bool refused;
    private volatile string? saveProblem;

    // Set by the writer when another copy holds the folder now (it was removed and made again): nothing more is written.
    private volatile bool taken;

    // Used by the writer only.
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private string? reportedProblem;
    private bool folderRemade;

    /// <param name="folderLock">The run's lock on the folder, taken again whenever a save makes the removed folder again.</param>
    public FilePreferenceStore(string dataFolder, ILog log, DataFolderLock? folderLock = null)
        : this(dataFolder, log, DiskFileSystem.Instance, folderLock)
    {
    }

    internal FilePreferenceStore(string dataFolder, ILog log, IFileSystem files, DataFolderLock? folderLock = null)
        : base(log)
    {
        this.folderLock = folderLock;
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.log = log;
        folder = Path.GetFullPath(dataFolder);
        files.CreateFolder(folder);
        path = Path.Combine(folder, FileName);
        backupPath = path + ".bak";

        // A name of its own, so that nothing else writing in the folder can mix its bytes into ours.
        tempPath = $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";
        json = new Utf8JsonWriter(buffer, PreferenceFile.WriterOptions);
        Load();
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath => path;

    public override string? SaveProblem => saveProblem;

    /// <summary>Queues a write of the table as it is now and returns at once.</summary>
    public override void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ReportNotices();
        if (refused || taken)
        {
            return;
        }

        lock (gate)
        {
            pending.Clear();
            pending.AddRange(Values);
            hasPending = true;
            requestedVersion++;
            if (writer is null)
            {
                writer = new Thread(WriteQueued) { IsBackground = true, Name = "Preferences writer" };
                writer.Start();
            }
            else
            {
                Monitor.PulseAll(gate);
            }
        }

        Changed = false;
    }

    /// <summary>
    /// Waits until every save queued so far is on the disk. Returns false when the last write failed
    /// (the failure is logged; the data stays in memory for the next save) or saving is refused.
    /// </summary>
    public bool Flush()
    {
        bool written;
        lock (gate)
        {
            var target = requestedVersion;
            while (completedVersion < target)
            {
                Monitor.Wait(gate);
            }

            written = !lastWriteFailed;
        }

        ReportNotices();
        return written && !refused && !taken;
    }

    /// <summary>Saves what is unsaved and waits for the disk, as the game does at exit; a failed write gets one more try.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        var saved = !refused && !taken && ((!Changed && Flush()) || SaveAndFlush());
        if (saved)
        {
            log.Info($"Preferences: everything is saved in {path}.");
        }

        disposed = true;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer?.Join();
        ReportNotices();
        json.Dispose();
    }

    private bool SaveAndFlush()
    {
        Save();
        return Flush();
    }

    private void Load()
    {
        var temps = StrayTemps();
        var main = Read(path);
        if (main.State == ReadState.Good)
        {
            Use(main, path);
        }
        else
        {
            PutAway(main, path);
            if (main.State != ReadState.Missing || !TryRecover(temps))
            {
                var backup = Read(backupPath);
                if (backup.State == ReadState.Good)
                {
                    Use(backup, backupPath);
                    if (main.State == ReadState.Missing)
                    {
                        // A save was cut off between keeping the backup and moving the new file in.
                        log.Info($"Preferences: {FileName} was missing; restored the backup {backupPath}.");
                    }
                    else
                    {
                        log.Warning($"Preferences: using the backup {backupPath}.");
                    }
                }
                else
                {
                    PutAway(backup, backupPath);
                }
            }
        }

        // Temporary files left by a crash were never reported as saved.
        foreach (var temp in temps)
        {
            try
            {
                if (files.FileExists(temp))
                {
                    files.Delete(temp);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences: could not remove {temp}: {SaveFailure.Detail(e)}");
            }
        }

        if (refused)
        {
            saveProblem = Refused;
        }
    }

    private string[] StrayTemps()
    {
        try
        {
            return files.Files(folder, FileName + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: could not look into {folder}: {SaveFailure.Detail(e)}");
            return [];
        }
    }

    private ReadResult Read(string file)
    {
        try
        {
            // A folder, a named pipe or a link to a device: never opened (a pipe would hold the start for good).
            if (files.WhatElse(file) is { } other)
            {
                return ReadResult.Unreadable($"it is {other}, not a file");
            }

            if (!files.FileExists(file))
            {
                return ReadResult.Missing;
            }

            if (files.Length(file) > MaxFileBytes)
            {
                return ReadResult.Unreadable($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
            }

            var bytes = files.ReadAll(file, MaxFileBytes);
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            var bad = new List<string>();
            return PreferenceFile.TryRead(bytes, values, bad, out var fault)
                ? ReadResult.Good(values, bad)
                : ReadResult.Damaged(fault);
        }
        catch (FileNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ReadResult.Unreadable(SaveFailure.Detail(e));
        }
    }

    private void Use(ReadResult read, string file)
    {
        Values.Clear();
        foreach (var (key, value) in read.Values!)
        {
            Values[key] = value;
        }

        if (read.BadEntries!.Count == 0)
        {
            return;
        }

        // The file stays in use with the entries that are fine; the next saves rotate it away, so keep a copy.
        var entries = string.Join("; ", read.BadEntries);
        var copy = AsideName(file, "damaged");
        try
        {
            files.Copy(file, copy);
            log.Warning($"Preferences: {file} has entries that cannot be used ({entries}); kept a copy as {copy} and read the rest.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: {file} has entries that cannot be used ({entries}); read the rest (no copy: {SaveFailure.Detail(e)}).");
        }
    }

    // Moves a damaged or unreadable file out of the way of the next saves.
    private void PutAway(ReadResult read, string file)
    {
        if (read.State is ReadState.Missing or ReadState.Good)
        {
            return;
        }

        var unreadable = read.State == ReadState.Unreadable;
        var target = AsideName(file, unreadable ? "unreadable" : "damaged");
        try
        {
            files.Move(file, target, overwrite: false);
            log.Warning(unreadable
                ? $"Preferences: could not read {file} ({read.Fault}); moved it, untouched, to {target}."
                : $"Preferences: {file} is damaged ({read.Fault}); kept it as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (unreadable)
            {
                refused = true;
                log.Error($"Preferences: could not read {file} ({read.Fault}) nor move it aside ({SaveFailure.Detail(e)}); nothing is saved in this run, so that it stays as it is.");
            }
            else
            {
                log.Warning($"Preferences: {file} is damaged ({read.Fault}) and could not be set aside: {SaveFailure.Detail(e)}");
            }
        }
    }

    // A save file missing beside a complete temporary file means a save was cut off while putting the new
    // file in place (it was synced first): it is the latest save, newer than the backup, so it is recovered.
    private bool TryRecover(string[] temps)
    {
        string? best = null;
        ReadResult bestRead = default;
        var bestTime = DateTime.MinValue;
        foreach (var temp in temps)
        {
            var read = Read(temp);
            DateTime time;
            try
            {
                time = files.LastWriteUtc(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            if (read.State == ReadState.Good && read.BadEntries!.Count == 0 && (best is null || time > bestTime))
            {
                (best, bestRead, bestTime) = (temp, read, time);
            }
        }

        try
        {
            if (best is null || (files.FileExists(backupPath) && files.LastWriteUtc(backupPath) > bestTime))
            {
                return false;
            }

            Use(bestRead, best);
            files.Move(best, path, overwrite: false);
            files.SyncFolder(folder);
            log.Info($"Preferences: {FileName} was missing; recovered the save that was being finished, {best}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values are in use; the next save writes them.
            log.Warning($"Preferences: recovered the save that was being finished, {best}, but could not put it in place: {SaveFailure.Detail(e)}");
        }

        return true;
    }

    private string AsideName(string file, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{file}.{why}-{stamp}";
        for (var n = 2; files.FileExists(target) || files.FolderExists(target); n++)
        {
            target = $"{file}.{why}-{stamp}-{n}";
        }

        return target;
    }

    private void ReportNotices()
    {
        (LogLevel Level, string Message)[] due;
        lock (gate)
        {
            if (notices.Count == 0)
            {
                return;
            }

            due = notices.ToArray();
            notices.Clear();
        }

        foreach (var (level, message) in due)
        {
            log.Write(level, message);
        }
    }

    // The writer thread: sleeps until a save is queued, writes the latest one, until the store is disposed.
    private void WriteQueued()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                while (!hasPending && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (!hasPending)
                {
                    return;
                }

                (pending, writing) = (writing, pending);
                hasPending = false;
                version = requestedVersion;
            }

            var failed = !TryWrite(writing);
            lock (gate)
            {
                completedVersion = version;
                lastWriteFailed = failed;
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool TryWrite(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        try
        {
            if (!KeepFolder())
            {
                taken = true;
                saveProblem = Taken;
                Notice(LogLevel.Error, $"Preferences: another copy of the game took the data folder {folder} after it was removed; this run saves nothing more there.");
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
                Notice(LogLevel.Error, $"Preferences: could not save {path}: {SaveFailure.Detail(e)}");
            }

            return false;
        }

        saveProblem = null;
        if (reportedProblem is not null)
        {
            reportedProblem = null;
            Notice(LogLevel.Info, $"Preferences: saving works again; {path} is up to date.");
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
                Notice(LogLevel.Warning, $"Preferences: the data folder {folder} was removed while the game ran; made it again.");
            }
        }

        return folderLock?.Keep() ?? true;
    }

    // Anything but a file where the save or its backup goes (a folder, a link to a device) would block every
    // save from now on: it is moved aside, untouched, as an unreadable save is at the start.
    private void ClearTheWay(string file)
    {
        if (files.WhatElse(file) is { } other)
        {
            var target = AsideName(file, "unreadable");
            files.Move(file, target, overwrite: false);
            Notice(LogLevel.Warning, $"Preferences: {file} is {other}, not a file; moved it, untouched, to {target}.");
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

    private void Notice(LogLevel level, string message)
    {
        lock (gate)
        {
            notices.Add((level, message));
        }
    }
}
