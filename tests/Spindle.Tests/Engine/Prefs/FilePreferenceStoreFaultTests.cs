using System.Runtime.Versioning;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>The save store over a disk that fails: nothing the player saved is destroyed, and every failure is told.</summary>
public sealed class FilePreferenceStoreFaultTests : IDisposable
{
    private const int EIO = 5;
    private const int ENOSPC = 28;
    private const string Good5 = """{ "counter": { "type": "int", "value": 5 } }""";
    private const string Good3 = """{ "counter": { "type": "int", "value": 3 } }""";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FaultyFileSystem disk = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, FileOperation, string, int, string> WriteFaults => new()
    {
        { "disk full while writing", FileOperation.Write, "*.tmp", ENOSPC, "the disk is full" },
        { "the file's sync fails", FileOperation.Sync, "*.tmp", EIO, "the disk reported an error" },
        { "the folder's sync fails", FileOperation.SyncFolder, "*", EIO, "the disk reported an error" },
        { "the move into place fails", FileOperation.Move, "*.tmp", EIO, "the disk reported an error" },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AFailedSaveIsToldOnceAndTheNextGoodSaveWritesEverything(string situation, FileOperation operation, string name, int errno, string problem)
    {
        File.WriteAllText(folder.File("prefs.json"), Good5);
        var failing = true;
        disk.Fail = (op, file) => failing && op == operation && Matches(file, name) ? FaultyFileSystem.Errno(errno, situation) : null;
        using var store = new FilePreferenceStore(folder.Path, log, disk);

        for (var n = 6; n < 9; n++)
        {
            store.SetInt("counter", n);
            store.Save();
            Assert.False(store.Flush(), situation);
            Assert.Equal(problem, store.SaveProblem);
        }

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not save"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        using (var meanwhile = new FilePreferenceStore(folder.Path, NullLog.Instance))
        {
            // What is on disk is a whole save: the old one, or (a failed folder sync) the new one not yet known to be safe.
            Assert.InRange(meanwhile.GetInt("counter"), 5, 8);
        }

        failing = false;
        store.Save();
        Assert.True(store.Flush(), situation);
        Assert.Null(store.SaveProblem);
        Assert.Contains(log.Lines, l => l.Message.Contains("saving works again"));
        using var reopened = new FilePreferenceStore(folder.Path, NullLog.Instance);
        Assert.Equal(8, reopened.GetInt("counter"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsMovedAsideUntouchedAndTheBackupIsUsed()
    {
        File.WriteAllText(folder.File("prefs.json"), Good5);
        File.WriteAllText(folder.File("prefs.json.bak"), Good3);
        disk.Fail = (op, file) => op == FileOperation.Read && file == "prefs.json" ? FaultyFileSystem.Errno(EIO, "Input/output error") : null;

        using (var store = new FilePreferenceStore(folder.Path, log, disk))
        {
            Assert.Equal(3, store.GetInt("counter"));
            Play(store);
            Assert.Null(store.SaveProblem);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(Good5, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not read") && l.Message.Contains("untouched"));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    public void AFileThatCannotBeReadNorMovedIsNeverSavedOver(string unreadable)
    {
        File.WriteAllText(folder.File(unreadable), Good5);
        disk.Fail = (op, file) => op is FileOperation.Read or FileOperation.Move && file == unreadable
            ? FaultyFileSystem.Errno(EIO, "Input/output error")
            : null;

        using (var store = new FilePreferenceStore(folder.Path, log, disk))
        {
            Assert.Equal("the save file could not be read, so it is left untouched", store.SaveProblem);
            Play(store);
            Assert.False(store.Flush());
            Assert.Equal("the save file could not be read, so it is left untouched", store.SaveProblem);
        }

        Assert.Equal([folder.File(unreadable)], Directory.GetFiles(folder.Path));
        Assert.Equal(Good5, File.ReadAllText(folder.File(unreadable)));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("nothing is saved in this run"));
    }

    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void AFileOfMode000IsMovedAsideUntouched()
    {
        var file = folder.File("prefs.json");
        File.WriteAllText(file, Good5);
        File.SetUnixFileMode(file, UnixFileMode.None);

        using (var store = new FilePreferenceStore(folder.Path, log))
        {
            Assert.False(store.HasKey("counter"));
            Play(store);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
        File.SetUnixFileMode(aside, UnixFileMode.UserRead);
        Assert.Equal(Good5, File.ReadAllText(aside));
    }

    [LinuxTheory]
    [InlineData("prefs.json", NotAFile.DeviceLink)]
    [InlineData("prefs.json", NotAFile.Pipe)]
    [InlineData("prefs.json", NotAFile.Folder)]
    [InlineData("prefs.json.bak", NotAFile.DeviceLink)]
    [InlineData("prefs.json.bak", NotAFile.Pipe)]
    [InlineData("prefs.json.bak", NotAFile.Folder)]
    public void SomethingThatIsNotAFileInTheSavesPlaceIsMovedAsideAndSavingWorks(string name, string what)
    {
        var other = name == "prefs.json" ? "prefs.json.bak" : "prefs.json";
        File.WriteAllText(folder.File(other), Good3);
        NotAFile.Make(what, folder.File(name));

        // A pipe would hold the start until something wrote to it; a link to /dev/zero would read until memory ran out.
        var opening = Task.Run(() => new FilePreferenceStore(folder.Path, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(30)), $"the start hangs on {what}");
        using (var store = opening.Result)
        {
            Assert.Equal(3, store.GetInt("counter"));
            Play(store);
            Assert.True(store.Flush(), what);

            // The same thing put in the way while the game runs is moved aside by the next save.
            File.Delete(folder.File(name));
            NotAFile.Make(what, folder.File(name));
            store.SetInt("counter", 12);
            store.Save();
            Assert.True(store.Flush(), what);
            Assert.Null(store.SaveProblem);
        }

        var aside = Directory.GetFileSystemEntries(folder.Path, name + ".unreadable-*");
        Assert.Equal(2, aside.Length);
        Assert.All(aside, a => Assert.True(NotAFile.IsIntact(what, a), $"{a} is not the {what} it was"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a file") && l.Message.Contains("untouched"));
        using var reopened = new FilePreferenceStore(folder.Path, NullLog.Instance);
        Assert.Equal(12, reopened.GetInt("counter"));
    }

    [Fact]
    public void AnAbsurdlyLargeFileIsNotReadAndNotDestroyed()
    {
        using (var huge = File.Create(folder.File("prefs.json")))
        {
            huge.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        }

        using (var store = new FilePreferenceStore(folder.Path, log))
        {
            Play(store);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(FilePreferenceStore.MaxFileBytes + 1, new FileInfo(aside).Length);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreDamageAndTheBackupIsUsed()
    {
        // A key and a text value with bytes that no UTF-8 text holds.
        File.WriteAllBytes(folder.File("prefs.json"),
        [
            .."{ \"coun"u8, 0xC3, 0x28, .."ter\": { \"type\": \"int\", \"value\": 9 }, \"t\": { \"type\": \"string\", \"value\": \""u8, 0xFF, 0xFE, .."\" } }"u8,
        ]);
        File.WriteAllText(folder.File("prefs.json.bak"), Good3);

        using (var store = new FilePreferenceStore(folder.Path, log))
        {
            Assert.Equal(3, store.GetInt("counter"));
        }

        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not UTF-8"));
    }

    [Fact]
    public void ADataFolderRemovedWhileTheGameRunsIsMadeAgainWithItsLock()
    {
        using var held = DataFolderLock.TryTake(folder.Path, _ => { })!;
        using var store = new FilePreferenceStore(folder.Path, log, held);
        for (var n = 1; n <= 2; n++)
        {
            Directory.Delete(folder.Path, recursive: true);
            store.SetInt("counter", n);
            store.Save();
            Assert.True(store.Flush(), string.Join("\n", log.Lines.Select(l => l.Message)));
            Assert.Equal(n, new FilePreferenceStore(folder.Path, NullLog.Instance).GetInt("counter"));

            // A second copy started now finds the folder taken.
            Assert.Null(DataFolderLock.TryTake(folder.Path, _ => { }));
        }

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("made it again"));
    }

    [Fact]
    public void ASecondCopyThatTookTheRemovedFolderFirstKeepsIt()
    {
        using var held = DataFolderLock.TryTake(folder.Path, _ => { })!;
        using var store = new FilePreferenceStore(folder.Path, log, held);
        Play(store);
        Directory.Delete(folder.Path, recursive: true);

        Directory.CreateDirectory(folder.Path);
        using (var second = DataFolderLock.TryTake(folder.Path, _ => { }))
        {
            Assert.NotNull(second);
            using var secondStore = new FilePreferenceStore(folder.Path, NullLog.Instance, second);
            secondStore.SetInt("counter", 100);
            secondStore.Save();
            Assert.True(secondStore.Flush());

            for (var n = 0; n < 2; n++)
            {
                store.SetInt("counter", 12 + n);
                store.Save();
                Assert.False(store.Flush());
            }

            Assert.Equal("another copy of the game took the data folder", store.SaveProblem);
        }

        Assert.Equal(100, new FilePreferenceStore(folder.Path, NullLog.Instance).GetInt("counter"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("another copy"));
    }

    private static void Play(FilePreferenceStore store)
    {
        store.SetInt("counter", 10);
        store.Save();
        store.SetInt("counter", 11);
        store.Save();
        store.Flush();
    }

    private static bool Matches(string file, string pattern) =>
        pattern == "*" || (pattern.StartsWith('*') ? file.EndsWith(pattern[1..], StringComparison.Ordinal) : file == pattern);
}
