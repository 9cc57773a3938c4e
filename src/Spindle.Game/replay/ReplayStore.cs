using System.Collections.Concurrent;
using System.Globalization;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;

/// <summary>
/// The recordings in the data folder's replays folder: the last <see cref="Kept"/> attempts and the best attempt of
/// each level. Files are written as the save is (complete or absent, never torn), on a worker thread of their own so
/// a scene change never waits on the disk. A damaged file, or one from another game version or other content, is
/// set aside under a new name with one warning; the game goes on without it.
/// </summary>
public sealed class ReplayStore : IDisposable
{
    public const int Kept = 50;
    public const string FolderName = "replays";
    public const string Ending = ".spnr";
    public const string SetAsideEnding = ".set-aside";

    private const string AttemptPrefix = "attempt-";
    private const string BestPrefix = "best-level-";

    private readonly ILog log;
    private readonly Lazy<GameContent> content;
    private readonly Lazy<byte[]> contentHash;
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread worker;
    private readonly Dictionary<int, AttemptRecording> best = new();
    private readonly object gate = new();
    private readonly Func<long> room;
    private int nextNumber;
    private bool toldFull;

    /// <param name="content">The game's content; asked for on the writer, so it may still be loading.</param>
    public ReplayStore(string dataFolder, Func<GameContent> content, ILog log)
        : this(dataFolder, content, log, new DiskRoom(dataFolder).Left)
    {
    }

    /// <param name="room">The room left on the disk; a recording is not kept when it would take what the save needs.</param>
    internal ReplayStore(string dataFolder, Func<GameContent> content, ILog log, Func<long> room)
    {
        this.room = room;
        Folder = Path.Combine(dataFolder, FolderName);
        this.content = new Lazy<GameContent>(content);
        contentHash = new Lazy<byte[]>(() => ContentHash.Of(this.content.Value));
        this.log = log;
        worker = new Thread(Work) { Name = "Replay writer", IsBackground = true };
        work.Add(Scan);
        worker.Start();
    }

    public string Folder { get; }

    /// <summary>The hash of the content this game plays, which every recording made here carries; worked out on the writer as it opens.</summary>
    public byte[] Content => contentHash.Value;

    /// <summary>The file of the best recorded attempt of <paramref name="level"/>, or null when there is none yet.</summary>
    public string? BestOf(int level)
    {
        lock (gate) return best.ContainsKey(level) ? BestPath(level) : null;
    }

    /// <summary>Keeps a finished attempt: written behind the game, and as the level's best when it beats it.</summary>
    public void Add(AttemptRecording recording)
    {
        var bytes = recording.ToBytes();
        work.Add(() =>
        {
            Write(Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{AttemptPrefix}{nextNumber++:D6}{Ending}")), bytes);
            bool better;
            lock (gate) better = recording.Beats(best.GetValueOrDefault(recording.Level));
            if (better && Write(BestPath(recording.Level), bytes))
                lock (gate) best[recording.Level] = recording;
            Prune();
        });
    }

    /// <summary>Waits until what was handed over so far (and the first look at the folder) is done.</summary>
    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        work.Add(done.Set);
        done.Wait();
    }

    /// <summary>Waits until every recording handed over is on the disk, then stops the writer.</summary>
    public void Dispose()
    {
        if (work.IsAddingCompleted) return;
        work.CompleteAdding();
        worker.Join();
    }

    private string BestPath(int level) => Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{BestPrefix}{level + 1}{Ending}"));

    private void Work()
    {
        foreach (var job in work.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                // Whatever goes wrong with the recordings, the game plays on without them.
                log.Warning($"Replays: {LogText.Escape(e.Message)}");
            }
        }
    }

    /// <summary>What is there already: the numbering goes on, the bests are known, and what cannot be played is set aside.</summary>
    private void Scan()
    {
        Directory.CreateDirectory(Folder);
        foreach (var path in Directory.GetFiles(Folder, "*" + DurableFile.TemporaryEnding)) File.Delete(path);
        foreach (var path in Directory.GetFiles(Folder, "*" + Ending))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.StartsWith(AttemptPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(AttemptPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                nextNumber = Math.Max(nextNumber, n + 1);
            var recording = AttemptRecording.Load(path, content.Value, contentHash.Value, out var problem);
            if (recording is null)
            {
                SetAside(path, problem);
                continue;
            }

            if (name.StartsWith(BestPrefix, StringComparison.Ordinal))
                lock (gate) best[recording.Level] = recording;
        }

        // What every recording made here carries is worked out now, off the game's frames: else the first finished
        // attempt's scene change waits for the content's hash and the version (a few milliseconds, at a level change).
        _ = contentHash.Value;
        _ = ContentHash.GameVersion;
    }

    private void SetAside(string path, string problem)
    {
        var aside = path + SetAsideEnding;
        for (var i = 1; File.Exists(aside); i++) aside = string.Create(CultureInfo.InvariantCulture, $"{path}.{i}{SetAsideEnding}");
        File.Move(path, aside);
        log.Warning($"Replays: {LogText.Echo(Path.GetFileName(path))} {problem}; set aside as {LogText.Echo(Path.GetFileName(aside))}");
    }

    private bool Write(string path, byte[] bytes)
    {
        // The save comes first: on a nearly full disk the recordings would take the room it needs, for good.
        if (room() < DiskRoom.SaveReserveBytes + bytes.Length)
        {
            if (!toldFull)
            {
                toldFull = true;
                log.Warning("Replays: the disk is nearly full; finished attempts are not kept, so that the save keeps its room.");
            }

            return false;
        }

        try
        {
            DurableFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Replays: could not write {LogText.Echo(Path.GetFileName(path))}: {LogText.Escape(e.Message)}");
            return false;
        }
    }

    /// <summary>Only the newest attempts stay; the bests are files of their own and stay too.</summary>
    private void Prune()
    {
        var attempts = Directory.GetFiles(Folder, AttemptPrefix + "*" + Ending);
        if (attempts.Length <= Kept) return;
        Array.Sort(attempts, StringComparer.Ordinal);
        foreach (var old in attempts.AsSpan(0, attempts.Length - Kept)) File.Delete(old);
    }
}
