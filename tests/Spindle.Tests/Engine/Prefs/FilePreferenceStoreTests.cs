/*
 * Runs FilePreferenceStore over a real temporary folder and checks what one store instance leaves
 * for the next. The tests put files down or make writes, let a flush or a dispose bring the writes
 * to disk, then read them back through a second store, as raw text or as parsed JSON. The log is
 * part of the result: damage must show as warnings, and a clean run may log nothing but Info.
 * xUnit builds a new instance of the class for each test case, so folder and log are not shared
 * between cases.
 */
using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Good5 and Good6 differ only in the counter, so the number read back tells which file was
    /// used. In the "good file" row the main file holds 5 and the backup 6: reading 6 there would
    /// mean that the backup had won.
    /// </summary>
    private const string Good5 = """{ "counter": { "type": "int", "value": 5 } }""";
    private const string Good6 = """{ "counter": { "type": "int", "value": 6 } }""";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// What is on disk at start-up (null: no such file) → the counter the game gets (null: absent)
    /// and how many damaged files are set aside with a warning.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, int?, int> Faults => new()
    {
        { "fresh install", null, null, null, null, 0 },
        { "good file", Good5, Good6, null, 5, 0 },
        { "good file with a byte-order mark from an editor", "\uFEFF" + Good5, null, null, 5, 0 },
        { "truncated file, good backup", Good6[..20], Good5, null, 5, 1 },
        { "empty file, good backup", "", Good5, null, 5, 1 },
        { "garbage, no backup", "\u0001\u00ffnot json at all", null, null, null, 1 },
        { "garbage and garbage backup", "garbage", "{", null, null, 2 },
        { "stray complete temp file", Good5, null, Good6, 5, 0 },
        { "stray half-written temp file", Good5, null, Good6[..10], 5, 0 },
        { "file missing beside a complete temporary file (a save cut off): the new file is recovered", null, Good5, Good6, 6, 0 },
        { "file missing, half-written temp file", null, Good5, Good6[..30], 5, 0 },
        { "wrong shape: array at the top", "[1, 2]", Good5, null, 5, 1 },
        { "wrong shape: bare value, the other entries are kept", """{ "counter": 7, "other": { "type": "int", "value": 1 } }""", Good5, null, null, 1 },
        { "wrong shape: value of another type", """{ "counter": { "type": "int", "value": "7" } }""", null, null, null, 1 },
        { "wrong shape: unknown type", """{ "counter": { "type": "double", "value": 7 } }""", Good5, null, null, 1 },
        { "wrong shape: int out of range", """{ "counter": { "type": "int", "value": 3000000000 } }""", Good5, null, null, 1 },
        { "wrong shape: no value", """{ "counter": { "type": "int" } }""", Good5, null, null, 1 },
        { "a float that is not a number", """{ "counter": { "type": "int", "value": 5 }, "ScoreC": { "type": "float", "value": "NaN" } }""", null, null, 5, 1 },
        { "a float too large to be finite", """{ "counter": { "type": "int", "value": 5 }, "ScoreC": { "type": "float", "value": 1e39 } }""", null, null, 5, 1 },
        { "an escaped half of a surrogate pair", """{ "counter": { "type": "int", "value": 5 }, "t": { "type": "string", "value": "\ud800" } }""", null, null, 5, 1 },
        { "a name that is half a surrogate pair", """{ "counter": { "type": "int", "value": 5 }, "\udc00": { "type": "int", "value": 1 } }""", null, null, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void StartUpSurvivesWhatIsOnDisk(string situation, string? file, string? backup, string? temp, int? counter, int setAside)
    {
        // The files must be in place before the store is constructed, so that it meets them as a
        // start-up would.
        WriteIfGiven("prefs.json", file);
        WriteIfGiven("prefs.json.bak", backup);
        WriteIfGiven("prefs.json.4242-0badf00d.tmp", temp);

        using (var store = new FilePreferenceStore(folder.Path, log))
        {
            // GetInt gives 0 for an absent key, so HasKey is what tells a lost counter from a
            // stored 0. The situation is passed as the message to name the failing row.
            Assert.True(store.HasKey("counter") == counter.HasValue, situation);
            Assert.Equal(counter ?? 0, store.GetInt("counter"));
            // The number of set-aside files is exact, while the log check below asks only for at
            // least one warning. One bad entry in readable JSON counts as a damaged file too: in
            // the "bare value" row one file is set aside and the counter stays absent, although
            // the backup holds 5. The backup is expected to stand in for a file that is unreadable
            // as a whole, not for a single entry.
            Assert.Equal(setAside, Directory.GetFiles(folder.Path, "*.damaged-*").Length);
            Assert.Equal(setAside > 0, log.Lines.Any(l => l.Level == LogLevel.Warning));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            // Temporary files must be gone whether they were recovered or dropped, so that a stray
            // one cannot be taken for a newer save at a later start.
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

            // The game goes on saving as usual.
            store.SetInt("after", 1);
            store.Save();
            // Flush has to report success here, otherwise the reopened store below would be judged
            // on a write that never reached the disk.
            Assert.True(store.Flush());
        }

        using var reopened = new FilePreferenceStore(folder.Path, NullLog.Instance);
        Assert.Equal(1, reopened.GetInt("after"));
        // A recovered value has to survive the next save as well. In the row of the cut-off save,
        // the 6 comes from the temporary file and must still be 6 once that file is gone.
        Assert.Equal(counter ?? 0, reopened.GetInt("counter"));
    }

    [Fact]
    public void FloatsSurviveARestartBitForBitInAnyCulture()
    {
        // These are the edges of the type: both zeros, the largest and smallest finite values, the
        // smallest subnormals and the smallest normal number, fractions with no exact binary form,
        // and 16777216 (2 to the 24th), above which a float skips whole numbers.
        float[] values =
        [
            0f, -0f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon, 1.17549435E-38f, 0.1f, 1f / 3f, 123456.79f, 16777216f,
        ];
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting or parsing by the current culture would
        // turn 0.1 into 0,1 and show up here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Save is not called: leaving the block disposes the store, and that has to write what
            // is unsaved.
            using (var store = new FilePreferenceStore(folder.Path, log))
            {
                for (var i = 0; i < values.Length; i++)
                {
                    store.SetFloat($"f{i}", values[i]);
                }
            }

            using var reopened = new FilePreferenceStore(folder.Path, log);
            for (var i = 0; i < values.Length; i++)
            {
                // The default 99 is not among the values, so a lost key cannot pass for a stored
                // 0.
                var read = reopened.GetFloat($"f{i}", 99f);
                // Bits are compared because -0f == 0f is true, and a lost sign would go unnoticed.
                Assert.True(
                    BitConverter.SingleToInt32Bits(values[i]) == BitConverter.SingleToInt32Bits(read),
                    $"{values[i].ToString("R", CultureInfo.InvariantCulture)} came back as {read.ToString("R", CultureInfo.InvariantCulture)}");
            }

            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheFileIsTypedJsonAndTheLastOneIsKeptAsBackup()
    {
        using var store = new FilePreferenceStore(folder.Path, log);
        store.SetInt("lastLevel", 3);
        store.SetFloat("ScoreC", 12.5f);
        store.SetString("DateInitialized", "1/2/2025 \"noon\"");
        store.Save();
        Assert.True(store.Flush());
        // Read after the flush, so this is the complete first save, which the second save has to
        // turn into the backup.
        var first = File.ReadAllText(store.FilePath);

        store.SetInt("lastLevel", 4);
        store.Save();
        Assert.True(store.Flush());

        Assert.Equal(first, File.ReadAllText(folder.File("prefs.json.bak")));
        using var json = JsonDocument.Parse(File.ReadAllText(store.FilePath));
        var root = json.RootElement;
        // Exactly the three keys may stand at the top level; any extra bookkeeping entry would
        // break this count.
        Assert.Equal(3, root.EnumerateObject().Count());
        Assert.Equal("int", root.GetProperty("lastLevel").GetProperty("type").GetString());
        Assert.Equal(4, root.GetProperty("lastLevel").GetProperty("value").GetInt32());
        Assert.Equal("float", root.GetProperty("ScoreC").GetProperty("type").GetString());
        // The raw text shows how the number is spelled: a value stored as a JSON string would come
        // back with its quotes.
        Assert.Equal("12.5", root.GetProperty("ScoreC").GetProperty("value").GetRawText());
        Assert.Equal("string", root.GetProperty("DateInitialized").GetProperty("type").GetString());
        Assert.Equal("1/2/2025 \"noon\"", root.GetProperty("DateInitialized").GetProperty("value").GetString());
    }

    [Fact]
    public void ASaveAfterDisposeIsRefused()
    {
        var store = new FilePreferenceStore(folder.Path, log);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(store.Save);
    }

    private void WriteIfGiven(string name, string? content)
    {
        // Null leaves the file out, while an empty string creates a file of zero bytes, as the
        // "empty file" row needs. WriteAllText adds no byte-order mark of its own, so the row that
        // tests one carries it in the content.
        if (content is not null)
        {
            File.WriteAllText(folder.File(name), content);
        }
    }
}
