/*
 * Pins down the reading rules that the memory store and the file store have in common, and the
 * save bookkeeping of the memory store. The theories name a store by kind, and Make turns that
 * name into an instance, so the same assertions run over both implementations. Conversion cases
 * also count warnings, which is why they pass in a log of their own.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

public sealed class PreferenceStoreSemanticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => folder.Dispose();

    /// <summary>A value stored as one type and read as another (stored, read as, what the game gets; null: the default, with a warning).</summary>
    public static TheoryData<string, object, string, object?> Conversions => new()
    {
        { "file", 3f, "int", 3 },
        { "memory", -2147483648f, "int", int.MinValue },
        { "file", 2147483648f, "int", null },
        { "file", 1.5f, "int", null },
        { "memory", "7", "int", 7 },
        { "file", "-7", "int", -7 },
        { "file", "07", "int", null },
        { "memory", "seven", "int", null },
        { "file", 16777216, "float", 16777216f },
        { "memory", 16777217, "float", null },
        { "file", "0.25", "float", 0.25f },
        { "memory", "NaN", "float", null },
        { "file", "1,5", "float", null },
        { "file", 42, "string", "42" },
        { "memory", 0.1f, "string", "0.1" },
    };

    /// <summary>
    /// The table turns on exactness. -2147483648f is exactly int.MinValue, but 2147483648f is one
    /// above int.MaxValue and gives the default. 16777217 is 2 to the 24th plus one, which no float
    /// can hold, while 16777216 converts. Text counts only in its plain form, so "07" and "1,5" are
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void AValueOfAnotherTypeIsConvertedWhenNothingIsLost(string kind, object stored, string readAs, object? expected)
    {
        var log = new MemoryLog();
        var store = Make(kind, log);
        // The boxed value's own type picks the setter, so 16777216 is stored as an int and 3f as a
        // float.
        switch (stored)
        {
            case int i: store.SetInt("k", i); break;
            case float f: store.SetFloat("k", f); break;
            default: store.SetString("k", (string)stored); break;
        }

        // Reading twice shows that the answer stays the same and that a failed conversion warns
        // once, not at each read: the count below is 1 after two reads.
        for (var read = 0; read < 2; read++)
        {
            object got = readAs switch
            {
                "int" => store.GetInt("k", 99),
                "float" => store.GetFloat("k", 99f),
                _ => store.GetString("k", "99"),
            };
            Assert.Equal(expected ?? (readAs == "int" ? 99 : readAs == "float" ? 99f : "99"), got);
        }

        // A failed conversion must leave the stored value in place.
        Assert.True(store.HasKey("k"));
        Assert.Equal(expected is null ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning));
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
        // This spelling was never stored; it would be found only if keys were compared without
        // regard to case.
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
        // Deleting a key that is not there changes nothing, so it must not mark the store as
        // unsaved again.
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
        // The failure is already set up, but a problem may be reported only once a save has been
        // tried.
        Assert.Null(store.SaveProblem);

        store.Save();
        Assert.Equal("the disk is full", store.SaveProblem);
        // A failed save keeps the changes marked as unsaved, so the second Save below succeeds
        // without any new write.
        Assert.True(store.HasUnsavedChanges);

        store.FailSavesWith = null;
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// Typed as the shared base class so that both kinds fit. File stores work in this test's own
    /// folder.
    /// </summary>
    private DictionaryPreferenceStore Make(string kind, ILog? log = null) =>
        kind == "memory" ? new MemoryPreferenceStore(log) : new FilePreferenceStore(folder.Path, log ?? NullLog.Instance);
}
