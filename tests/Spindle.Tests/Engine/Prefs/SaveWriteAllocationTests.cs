using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>A save is written behind the frame several times a second in play (a money point for every smash): writing one makes next to nothing.</summary>
public sealed class SaveWriteAllocationTests
{
    /// <summary>
    /// Saves of the same keys after a warm-up, through the real disk and the run's folder lock, as the save thread
    /// writes them: what is left is the handle of the file each one writes (64 bytes). Reading the lock file back,
    /// walking the entries and a stream over the file made 360.
    /// </summary>
    [Fact]
    public void ASaveOfTheSameKeysAllocatesOnlyTheHandleOfTheFileItWrites()
    {
        const int saves = 20;
        using var data = new TempFolder();
        using var folderLock = DataFolderLock.TryTake(data.Path, _ => { })!;
        var path = data.File(FilePreferenceStore.FileName);
        var files = DiskFileSystem.Instance;
        using var writer = new SaveFileWriter(data.Path, path, path + ".bak", files, new SaveRecovery(data.Path, path, path + ".bak", NullLog.Instance, files),
            folderLock, (_, _) => { });
        var entries = new List<KeyValuePair<string, PreferenceValue>> { new("ScoreP", PreferenceValue.Of(1.5f)), new("lastLevel", PreferenceValue.Of(3)) };
        for (var i = 0; i < 3; i++) Assert.True(writer.TryWrite(entries));

        // The least of a few runs: what every save makes shows in each, what the runtime does once (a method compiled
        // anew while the machine is busy) in one.
        var runs = new long[5];
        var written = 0;
        for (var run = 0; run < runs.Length; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < saves; i++)
                if (writer.TryWrite(entries)) written++;
            runs[run] = (GC.GetAllocatedBytesForCurrentThread() - before) / saves;
        }

        Assert.Equal(runs.Length * saves, written);
        Assert.True(runs.Min() <= 64, $"bytes a save, in each run: {string.Join(", ", runs)}");
    }
}
