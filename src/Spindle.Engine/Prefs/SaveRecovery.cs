using System.Globalization;
using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// What the save store makes of what it finds on the disk. On load a missing file falls back to a complete temporary
/// file left by a save that was cut off, else the backup, else a fresh start. A damaged file (bytes that are not text,
/// not JSON, not the shape of a save) is set aside as <c>prefs.json.damaged-&lt;time&gt;</c> with a warning and the
/// backup (or nothing) is used; a file with some unusable entries keeps the rest, and a copy is set aside. A file that
/// cannot be read at all (permission, an I/O error, absurd size) may still hold the player's progress, so it is never
/// overwritten: it is moved aside as <c>prefs.json.unreadable-&lt;time&gt;</c>, and when even that fails nothing is
/// saved in this run (<see cref="Refused"/>). So is anything that is not a file at all (a folder, a named pipe, a link
/// to a device), at the start or whenever it turns up in the way of a save.
/// </summary>
internal sealed class SaveRecovery
{
    private readonly string folder;
    private readonly string path;
    private readonly string backupPath;
    private readonly ILog log;
    private readonly IFileSystem files;
    private Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public SaveRecovery(string folder, string path, string backupPath, ILog log, IFileSystem files)
    {
        this.folder = folder;
        this.path = path;
        this.backupPath = backupPath;
        this.log = log;
        this.files = files;
    }

    /// <summary>Set when a file that could not be read could not be moved aside either: saving would destroy it.</summary>
    public bool Refused { get; private set; }

    /// <summary>Fills <paramref name="into"/> with the save found on the disk, the backup, or nothing, and clears the way for the next saves.</summary>
    public void Load(Dictionary<string, PreferenceValue> into)
    {
        values = into;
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
                        log.Info($"Preferences: {FilePreferenceStore.FileName} was missing; restored the backup {backupPath}.");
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
    }

    /// <summary>
    /// Anything but a file where the save or its backup goes (a folder, a link to a device) would block every save
    /// from now on: it is moved aside, untouched, as an unreadable save is at the start. Returns what to tell, or
    /// null when the way was clear. Called by the writer before each save.
    /// </summary>
    public string? ClearTheWay(string file)
    {
        if (files.WhatElse(file) is not { } other)
        {
            return null;
        }

        var target = AsideName(file, "unreadable");
        files.Move(file, target, overwrite: false);
        return $"Preferences: {file} is {other}, not a file; moved it, untouched, to {target}.";
    }

    private string[] StrayTemps()
    {
        try
        {
            return files.Files(folder, FilePreferenceStore.FileName + "*.tmp");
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

            if (files.Length(file) > FilePreferenceStore.MaxFileBytes)
            {
                return ReadResult.Unreadable($"it is larger than {FilePreferenceStore.MaxFileBytes / (1024 * 1024)} MB");
            }

            var bytes = files.ReadAll(file, FilePreferenceStore.MaxFileBytes);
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
        values.Clear();
        foreach (var (key, value) in read.Values!)
        {
            values[key] = value;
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
                Refused = true;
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
            log.Info($"Preferences: {FilePreferenceStore.FileName} was missing; recovered the save that was being finished, {best}.");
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
}
