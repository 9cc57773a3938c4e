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
/// saves that pile up while it writes are coalesced into the latest one. Each write goes to <c>prefs.json.tmp</c>, is flushed to the disk,
/// the previous file becomes <c>prefs.json.bak</c>, and the new one is moved into place, so a crash at any
/// moment leaves either the new file or the previous one. <see cref="Flush"/> waits for the writer;
/// <see cref="Dispose"/> saves what is unsaved and waits, as the game does when it ends.
/// </para>
/// <para>
/// On load a missing file falls back to the backup, else a fresh start; a damaged file is set aside as
/// <c>prefs.json.damaged-&lt;time&gt;</c> with a warning and the backup (or nothing) is used; a temporary
/// file left by a crash was never reported as saved and is removed.
/// </para>
/// Main thread only, except for the writer, which touches nothing but its own copy.
/// </summary>
public sealed class FilePreferenceStore : DictionaryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly ILog log;

    // Guards the hand-over between the caller and the writer; held only to swap and signal.
    private readonly object gate = new();
    private List<KeyValuePair<string, PreferenceValue>> pending = new();
    private List<KeyValuePair<string, PreferenceValue>> writing = new();
    private bool hasPending;
    private bool stopping;
    private Thread? writer;
    private long requestedVersion;
    private long completedVersion;
    private bool lastWriteFailed;
    private string? writeError;
    private bool disposed;
    private volatile string? saveProblem;

    // Used by the writer only.
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;

    public FilePreferenceStore(string dataFolder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(dataFolder);
        path = Path.Combine(dataFolder, FileName);
        tempPath = path + ".tmp";
        backupPath = path + ".bak";
        this.log = log;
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
        ReportWriteError();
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
    /// Waits until every save queued so far has been written. Returns false, after logging the
    /// error, when the last write failed; the data then stays in memory for the next save.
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

        ReportWriteError();
        return written;
    }

    /// <summary>Saves what is unsaved and waits for the disk, as the game does at exit; a failed write gets one more try.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (Changed || !Flush())
        {
            Save();
            Flush();
        }

        disposed = true;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer?.Join();
        json.Dispose();
    }

    private void Load()
    {
        DeleteStrayTemp();
        if (File.Exists(path))
        {
            if (TryLoad(path))
            {
                return;
            }

            if (File.Exists(backupPath) && TryLoad(backupPath))
            {
                log.Warning($"Preferences: using the backup {backupPath}.");
            }

            return;
        }

        if (File.Exists(backupPath) && TryLoad(backupPath))
        {
            // A save was cut off between keeping the backup and moving the new file in.
            log.Info($"Preferences: {FileName} was missing; restored the backup {backupPath}.");
        }
    }

    private bool TryLoad(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: could not read {file}: {e.Message}");
            return false;
        }

        if (PreferenceFile.TryRead(bytes, Values, out var fault))
        {
            return true;
        }

        SetAside(file, fault);
        return false;
    }

    private void SetAside(string file, string fault)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{file}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{file}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(file, target);
            log.Warning($"Preferences: {file} is damaged ({fault}); kept it as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: {file} is damaged ({fault}) and could not be set aside: {e.Message}");
        }
    }

    private void DeleteStrayTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: could not remove {tempPath}: {e.Message}");
        }
    }

    private void ReportWriteError()
    {
        string? error;
        lock (gate)
        {
            error = writeError;
            writeError = null;
        }

        if (error is not null)
        {
            log.Error(error);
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

            string? error = null;
            try
            {
                WriteFile(writing);
                saveProblem = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"Preferences: could not save {path}: {SaveFailure.Detail(e)}";
                saveProblem = SaveFailure.Reason(e);
            }

            lock (gate)
            {
                completedVersion = version;
                lastWriteFailed = error is not null;
                writeError = error ?? writeError;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteFile(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        buffer.ResetWrittenCount();
        json.Reset();
        PreferenceFile.Write(json, entries);

        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(path))
        {
            File.Move(path, backupPath, overwrite: true);
        }

        File.Move(tempPath, path, overwrite: true);
    }
}
