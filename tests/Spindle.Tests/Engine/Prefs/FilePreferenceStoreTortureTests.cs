/*
 * Drives one store and two dictionaries through 1500 seeded random steps. The model follows each
 * write and delete at once; saved is a copy of it, taken at a save or a clean restart. AssertHolds
 * compares the live store with the model after each step, and a second store on the same folder
 * with saved whenever the disk is checked. A seed repeats its sequence of steps, and the failure
 * messages for stored values carry seed and step.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

/// <summary>
/// Random writes, deletes, saves and restarts against a plain dictionary that says what the store must hold:
/// after every step in memory, and on disk as of the last save.
/// </summary>
public sealed class FilePreferenceStoreTortureTests
{
    /// <summary>
    /// Ten keys over 1500 steps get about 150 steps each, so they are often overwritten with
    /// another type, deleted and set again. Two differ only in case, and others are empty, blank,
    /// outside ASCII or in need of JSON escapes.
    /// </summary>
    private static readonly string[] Keys =
    [
        "lastLevel", "LastLevel", "ScoreC", "", " ", "ü", "12D", "-1D", "key with \"quotes\"", "a\\b",
    ];

    /// <summary>
    /// The emoji is a surrogate pair kept in one piece, so joined pieces are always valid UTF-16.
    /// Half a pair is a damaged entry in the fault table and could not round-trip.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "a", "Z", "0", " ", "\"", "\\", "\n", "\t", "\0", "é", "€", "\u2028", "😀", "<", "/", "{}",
    ];

    private static readonly float[] SpecialFloats =
    [
        0f, -0f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon, 0.1f, 1f / 3f, 16777216f,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheStoreAlwaysAgreesWithTheModel(int seed)
    {
        var random = new Random(seed);
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var model = new Dictionary<string, object>(StringComparer.Ordinal);
        var saved = new Dictionary<string, object>(StringComparer.Ordinal);
        var store = new FilePreferenceStore(folder.Path, log);
        try
        {
            for (var step = 0; step < 1500; step++)
            {
                var key = Keys[random.Next(Keys.Length)];
                var roll = random.Next(100);
                // Out of 100 rolls, 70 write a value, 10 delete, 12 save, 4 check the disk and 4
                // restart. The cases are tried from the top, so "< 92" covers 80 to 91.
                switch (roll)
                {
                    case < 25:
                        // The upper bound is exclusive, so int.MaxValue itself is not drawn.
                        var number = random.Next(int.MinValue, int.MaxValue);
                        store.SetInt(key, number);
                        model[key] = number;
                        break;
                    case < 50:
                        var real = RandomFloat(random);
                        store.SetFloat(key, real);
                        model[key] = real;
                        break;
                    case < 70:
                        var text = RandomText(random);
                        store.SetString(key, text);
                        model[key] = text;
                        break;
                    case < 80:
                        store.DeleteKey(key);
                        model.Remove(key);
                        break;
                    case < 92:
                        store.Save();
                        // This has to be a copy: sharing the dictionary would let later unsaved
                        // writes slip into what the disk is expected to hold.
                        saved = new Dictionary<string, object>(model, StringComparer.Ordinal);
                        break;
                    case < 96:
                        // What a crash right now would leave: the last save, not the writes after it.
                        Assert.True(store.Flush());
                        // Opened beside the live store and only read from. Until the first save or
                        // restart, saved is empty and this store must report the keys as absent.
                        using (var onDisk = new FilePreferenceStore(folder.Path, log))
                        {
                            AssertHolds(saved, onDisk, $"seed {seed}, step {step}, on disk");
                        }

                        break;
                    default:
                        // A clean exit saves what was unsaved.
                        store.Dispose();
                        store = new FilePreferenceStore(folder.Path, log);
                        saved = new Dictionary<string, object>(model, StringComparer.Ordinal);
                        break;
                }

                AssertHolds(model, store, $"seed {seed}, step {step}");
            }
        }
        finally
        {
            // The variable is reassigned at a restart, so a finally block disposes whichever store
            // is current, which a using declaration could not do.
            store.Dispose();
        }

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    // Reads each key as the type it holds; reads across types are the conversion table's business.
    private static void AssertHolds(Dictionary<string, object> expected, IPreferenceStore store, string where)
    {
        foreach (var key in Keys)
        {
            expected.TryGetValue(key, out var value);
            // TryGetValue leaves null for a key the model lacks, and the model never stores null,
            // so null means absent here.
            Assert.True(store.HasKey(key) == value is not null, $"{where}: HasKey(\"{key}\")");
            switch (value)
            {
                case int i:
                    Assert.True(store.GetInt(key, 42) == i, $"{where}: GetInt(\"{key}\")");
                    break;
                case float f:
                    var real = store.GetFloat(key, 0.5f);
                    Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(real), $"{where}: GetFloat(\"{key}\") is {real}, not {f}");
                    break;
                case string text:
                    Assert.True(store.GetString(key, "-") == text, $"{where}: GetString(\"{key}\")");
                    break;
                default:
                    // An absent key must give back the caller's default from all three getters,
                    // not zero or an empty string.
                    Assert.Equal(42, store.GetInt(key, 42));
                    Assert.Equal(0.5f, store.GetFloat(key, 0.5f));
                    Assert.Equal("-", store.GetString(key, "-"));
                    break;
            }
        }
    }

    // Finite only: a value that is not a number is never read back from the file (see the fault table).
    private static float RandomFloat(Random random)
    {
        // About one draw in four comes from the special values, which random bits would hardly
        // ever hit.
        if (random.Next(4) == 0)
        {
            return SpecialFloats[random.Next(SpecialFloats.Length)];
        }

        float real;
        do
        {
            // Next() is never negative, so its top bit is clear; the second draw, shifted by 31,
            // sets the sign bit half of the time. The bits 0x3F800000 give 1, for instance, and
            // 0xBF800000 give -1. Infinities and NaNs are drawn again.
            real = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
        }
        while (!float.IsFinite(real));
        return real;
    }

    private static string RandomText(Random random)
    {
        // Zero to eleven pieces, so about one text in twelve is empty.
        var parts = new string[random.Next(12)];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Pieces[random.Next(Pieces.Length)];
        }

        return string.Concat(parts);
    }
}
