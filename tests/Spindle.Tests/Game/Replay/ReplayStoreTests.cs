/*
 * Runs ReplayStore on a real temporary folder and judges it by the file names, the recordings read
 * back and the log. The store works through a background writer, so a test closes or flushes it
 * before looking at the result. Opening a second store on the same folder plays the part of the
 * next run of the game. Attempt makes a recording the store accepts, which tests then spoil one
 * field at a time, and Outcome reads a kept file back.
 */
using Spindle.Engine.Files;
using Spindle.Engine.Logging;

namespace Spindle.Tests.Game.Replay;

public sealed class ReplayStoreTests : IDisposable
{
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance));

    /// <summary>
    /// An instance field, so each test has a folder of its own, which Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-replays").FullName;
    private readonly MemoryLog log = new();

    private string Replays => Path.Combine(folder, ReplayStore.FolderName);

    [Fact]
    public void TheLastFiftyAttemptsAndEachLevelsBestAreKeptAndTheNumberingGoesOnInTheNextRun()
    {
        using (var store = Open())
        {
            // Level 1's best is a win of 30; a loss of 50 does not beat it. Level 2's is its highest loss.
            for (var i = 0; i < 55; i++) store.Add(Attempt(level: i % 2, won: i == 10, score: i == 10 ? 30 : i));
        }

        var attempts = Directory.GetFiles(Replays, "attempt-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(50, attempts.Length);
        // 55 attempts were numbered 0 to 54, and the last fifty of them start at 5.
        Assert.Equal("attempt-000005.spnr", attempts[0]);
        Assert.Equal((true, 30), Outcome("best-level-1.spnr"));
        Assert.Equal((false, 53), Outcome("best-level-2.spnr"));

        using (var store = Open())
        {
            store.Add(Attempt(level: 0, won: true, score: 31));
            store.Add(Attempt(level: 1, won: false, score: 1));
        }

        // The first run ended at 54, so these two became 55 and 56.
        Assert.True(File.Exists(Path.Combine(Replays, "attempt-000056.spnr")));
        Assert.Equal((true, 31), Outcome("best-level-1.spnr"));
        Assert.Equal((false, 53), Outcome("best-level-2.spnr"));
        using var again = Open();
        // Closed before it is asked: the bests must still be known afterwards, and the using
        // closes the store a second time.
        again.Dispose();
        // Levels count from 0 here but from 1 in the file names: BestOf(1) is best-level-2.spnr,
        // and index 2 was never played.
        Assert.NotNull(again.BestOf(1));
        Assert.Null(again.BestOf(2));
        // Dropping old attempts to stay at fifty is routine and is not warned about.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DamagedAndForeignFilesAreSetAsideWithOneWarningEachAndAnUnfinishedWriteIsDropped()
    {
        Directory.CreateDirectory(Replays);
        var good = Attempt(0, true, 12).ToBytes();
        var damaged = (byte[])good.Clone();
        // One flipped bit, with the length unchanged, must be enough for the file to count as
        // damaged.
        damaged[20] ^= 1;
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000000.spnr"), good);
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000001.spnr"), damaged);
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000002.spnr"), (Attempt(0, true, 12) with { GameVersion = "0.0.1-old" }).ToBytes());
        File.WriteAllBytes(Path.Combine(Replays, "best-level-1.spnr"), "{}"u8.ToArray());
        // The first ten bytes under a .tmp name look like a write that was cut short. It is
        // deleted without a warning, so it is missing from both the names and the count below.
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000003.spnr.tmp"), good[..10]);
        // The file itself is whole, but it names a scheme the content does not have. The warning
        // counts schemes from 1, hence 1000 for index 999.
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000004.spnr"), (Attempt(0, true, 12) with { ColorPreset = 999 }).ToBytes());
        File.WriteAllBytes(Path.Combine(Replays, "attempt-000005.spnr"), (Attempt(0, true, 12) with { Coins = float.NaN }).ToBytes());

        // Opening and closing is enough to have the folder checked; no attempt needs to be added.
        Open().Dispose();

        Assert.Equal(
            ["attempt-000000.spnr", "attempt-000001.spnr.set-aside", "attempt-000002.spnr.set-aside", "attempt-000004.spnr.set-aside",
                "attempt-000005.spnr.set-aside", "best-level-1.spnr.set-aside"],
            Directory.GetFiles(Replays).Select(Path.GetFileName).Order());
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Contains(log.Lines, l => l.Message.Contains("damaged") && l.Message.Contains("attempt-000001.spnr"));
        Assert.Contains(log.Lines, l => l.Message.Contains("0.0.1-old"));
        Assert.Contains(log.Lines, l => l.Message.Contains("colour scheme 1000") && l.Message.Contains("attempt-000004.spnr"));
        Assert.Contains(log.Lines, l => l.Message.Contains("out of range") && l.Message.Contains("attempt-000005.spnr"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OnANearlyFullDiskNoAttemptIsKeptSoThatTheSaveKeepsItsRoom()
    {
        var room = 10 * DiskRoom.SaveReserveBytes;
        using (var store = new ReplayStore(folder, () => Shipped.Value, log, () => room))
        {
            store.Add(Attempt(level: 0, won: true, score: 5));
            store.Add(Attempt(level: 0, won: false, score: 1));
        }

        // With just the reserve left, a further file would eat into the room held back for the
        // save.
        room = DiskRoom.SaveReserveBytes;
        using (var store = new ReplayStore(folder, () => Shipped.Value, log, () => room))
        {
            // Each of these wins would beat the best of 5, so a best still at 5 shows that bests
            // are held back as well as attempts.
            for (var i = 0; i < 3; i++) store.Add(Attempt(level: 0, won: true, score: 40 + i));
        }

        Assert.Equal(["attempt-000000.spnr", "attempt-000001.spnr", "best-level-1.spnr"], Directory.GetFiles(Replays).Select(Path.GetFileName).Order());
        Assert.Equal((true, 5), Outcome("best-level-1.spnr"));
        // Three attempts were refused, but the player's log is told once.
        var told = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Warning, "Replays: the disk is nearly full; finished attempts are not kept, so that the save keeps its room."), told);
    }

    [Fact]
    public void TheContentIsHashedOnTheWriterSoTheFirstFinishedAttemptDoesNotWaitForIt()
    {
        var askedOn = new List<int>();
        using var store = new ReplayStore(folder, () =>
        {
            // Locked because the store calls this from its writer's thread, not the test's.
            lock (askedOn) askedOn.Add(Environment.CurrentManagedThreadId);
            return Shipped.Value;
        }, log);
        store.Flush();

        Assert.Equal(ContentHash.Of(Shipped.Value), store.Content);
        // Single also proves that the content was asked for just once. The line above reads
        // Shipped directly and so adds no entry.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(askedOn));
    }

    private ReplayStore Open() => new(folder, () => Shipped.Value, log);

    private (bool Won, int Score) Outcome(string name)
    {
        // The result is null when the file cannot be read; the check on problem then fails first
        // and shows the reason.
        var recording = AttemptRecording.TryRead(File.ReadAllBytes(Path.Combine(Replays, name)), out var problem)!;
        Assert.Equal("", problem);
        return (recording.Won, recording.Score);
    }

    private static AttemptRecording Attempt(int level, bool won, int score) => new()
    {
        GameVersion = ContentHash.GameVersion,
        Content = ContentHash.Of(Shipped.Value),
        Level = level,
        Seed = 7,
        Won = won,
        Score = score,
        Steps = 40,
        Events = [new AttemptEvent(0, AttemptEventKind.Press), new AttemptEvent(30, AttemptEventKind.Release)],
    };
}
