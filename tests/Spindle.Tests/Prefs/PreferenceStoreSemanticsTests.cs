/*
 * Pins down the behaviour that the memory and file preference stores must share, so that tests
 * using the memory one stand for the real one. The theories run once per name in Stores, and Make
 * turns the name into a store. The facts cover what the memory store adds for tests: a count of
 * saves and a save that fails on demand. The file store writes under a temporary folder, which is
 * removed after each case because xUnit builds and disposes the class per case.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;

namespace Spindle.Tests.Prefs;

public sealed class PreferenceStoreSemanticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void ReadingAKeyAsAnotherTypeGivesTheDefaultAndKeepsTheValue(string kind)
    {
        var store = Make(kind);
        store.SetFloat("k", 1.5f);

        // A read of the wrong type converts nothing: 1.5 asked for as an int gives the caller's 7,
        // not 1, and the float is still there afterwards.
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.True(store.HasKey("k"));
        Assert.Equal(1.5f, store.GetFloat("k"));

        // Setting a key again replaces its type along with its value, so the float read now falls
        // back to its default.
        store.SetString("k", "text");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("text", store.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAreCaseSensitiveAndDeleteRemovesOnlyTheirOwn(string kind)
    {
        var store = Make(kind);
        store.SetInt("lastLevel", 4);
        store.SetInt("LastLevel", 9);

        store.DeleteKey("LastLevel");

        Assert.False(store.HasKey("LastLevel"));
        // A spelling that was never set, so a lookup that ignored case would find the surviving
        // "lastLevel" here.
        Assert.False(store.HasKey("lastlevel"));
        Assert.Equal(4, store.GetInt("lastLevel"));
        Assert.Equal(0, store.GetInt("LastLevel"));
    }

    [Fact]
    public void TheMemoryStoreCountsSavesAndKnowsWhatIsUnsaved()
    {
        var store = new MemoryPreferenceStore();
        Assert.False(store.HasUnsavedChanges);

        store.SetFloat("ScoreC", 10f);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        // Deleting a key that does not exist changes nothing, so the store must still count as
        // saved below.
        store.DeleteKey("absent");

        Assert.Equal(1, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(10f, store.GetFloat("ScoreC"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void TheMemoryStoreCanPretendTheDiskIsFull()
    {
        var store = new MemoryPreferenceStore { FailSavesWith = "the disk is full" };
        store.SetInt("lastLevel", 1);
        // The failure shows only once a save is tried; setting a value does not report it.
        Assert.Null(store.SaveProblem);

        store.Save();
        Assert.Equal("the disk is full", store.SaveProblem);
        // A failed save keeps the changes marked as unsaved, so the retry below still has
        // something to write and then clears the problem.
        Assert.True(store.HasUnsavedChanges);

        store.FailSavesWith = null;
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
    }

    private DictionaryPreferenceStore Make(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(folder.Path, NullLog.Instance);
}
