using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Spindle.Tests.Fixtures;
using Xunit.Abstractions;

namespace Spindle.Tests.Game.Data;

/// <summary>
/// The shipped data files, damaged at random in the ways an editor, a disk or an attacker damages them: whatever
/// comes out, each problem is one clean line and nothing is thrown. SPINDLE_FUZZ_ROUNDS sets the inputs per file.
/// </summary>
public sealed partial class DataFileFuzzTests(ITestOutputHelper report) : IDisposable
{
    private static readonly string Content = ContentFiles.ShippedFolder;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("SPINDLE_FUZZ_ROUNDS"), CultureInfo.InvariantCulture, out var rounds) ? rounds : 150;

    [GeneratedRegex(@"System\.|Spindle\.|Tavolin|LevelFile|ProjectData|ShopData|LooksData|AudioTuning|AdsData|AdsFrequensy|Dictionary|   at ")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex("\"[^\"\\n]*\"\\s*:")]
    private static partial Regex Key();

    [Theory]
    [MemberData(nameof(DataFileTests.FileNames), MemberType = typeof(DataFileTests))]
    public void ADamagedFileIsAlwaysOneCleanLinePerProblem(string file)
    {
        var load = DataFileTests.Files.Single(f => f.File == file).Load;
        var shipped = File.ReadAllBytes(Path.Combine(Content, file));
        var random = new Random(20270101 + file.Sum(c => c));
        var path = folder.File(Path.GetFileName(file));
        var refused = 0;
        var warned = 0;
        var slowest = TimeSpan.Zero;
        for (var round = 0; round < Rounds; round++)
        {
            var (how, bytes) = Damage(shipped, random);
            File.WriteAllBytes(path, bytes);
            var clock = Stopwatch.StartNew();
            var problems = load(path);
            slowest = clock.Elapsed > slowest ? clock.Elapsed : slowest;
            foreach (var problem in problems)
            {
                Assert.True(problem.Message.Length < 2000, $"{how}: {problem.Message.Length} characters");
                Assert.False(problem.Message.Any(char.IsControl), $"{how}: {problem.Message}");
                Assert.DoesNotMatch(CodeName(), problem.Message);
            }
            refused += problems.Any(p => p.IsError) ? 1 : 0;
            warned += problems.Any(p => p.IsError) || problems.Count == 0 ? 0 : 1;
        }
        report.WriteLine($"{file}: {Rounds} inputs, {refused} refused, {warned} loaded with warnings, {Rounds - refused - warned} clean; slowest {slowest.TotalMilliseconds:0} ms");
    }

    private static (string How, byte[] Bytes) Damage(byte[] shipped, Random random)
    {
        var text = Encoding.UTF8.GetString(shipped);
        switch (random.Next(13))
        {
            case 0:
                var flipped = (byte[])shipped.Clone();
                for (var i = random.Next(1, 4); i > 0; i--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return ("byte flips", flipped);
            case 1:
                return ("truncated", shipped[..random.Next(shipped.Length)]);
            case 2:
                return ("type swap", Bytes(ReplaceOne(text, Number(), random, Pick(random, "\"7\"", "{}", "[]", "null", "true", "\"#FFFFFF\""))));
            case 3:
                return ("huge number", Bytes(ReplaceOne(text, Number(), random, Pick(random, "1e9", "-1e9", "1e39", "1e309", "-0", "2147483648", "99999999999999999999", "1e-45", "0.5"))));
            case 4:
                var at = random.Next(text.Length);
                var depth = random.Next(50, 5000);
                return ("deep nesting", Bytes(text[..at] + new string('[', depth) + new string(']', depth) + text[at..]));
            case 5:
                var key = Key().Matches(text) is { Count: > 0 } keys ? keys[random.Next(keys.Count)] : null;
                return ("duplicate key", Bytes(key is null ? text : text.Insert(key.Index, key.Value + " 1, ")));
            case 6:
                return ("NaN or Infinity", Bytes(ReplaceOne(text, Number(), random, Pick(random, "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\""))));
            case 7:
                var bom = Pick(random, new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0xFF, 0xFE }, new byte[] { 0xFE, 0xFF }, new byte[] { 0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF });
                return ("byte order mark", [.. bom, .. shipped]);
            case 8:
                var bad = Pick(random, new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xC0, 0xAF });
                var inside = random.Next(shipped.Length);
                return ("invalid UTF-8", [.. shipped[..inside], .. bad, .. shipped[inside..]]);
            case 9:
                var quote = text.IndexOf('"', random.Next(text.Length));
                var junk = Pick(random, "\\u001b[2J\\u0007", "\\nerror: forged", new string('x', 100_000), "\\ud800", "😀\\u202e");
                return ("strange text", Bytes(quote < 0 ? text : text.Insert(quote + 1, junk)));
            case 10:
                return ("empty", []);
            case 11:
                var cut = random.Next(text.Length);
                return ("removed part", Bytes(text.Remove(cut, Math.Min(random.Next(1, 200), text.Length - cut))));
            default:
                return ("random bytes", Enumerable.Range(0, random.Next(1, 400)).Select(_ => (byte)random.Next(256)).ToArray());
        }
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static T Pick<T>(Random random, params T[] choices) => choices[random.Next(choices.Length)];

    private static string ReplaceOne(string text, Regex pattern, Random random, string with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
            return text;
        var match = matches[random.Next(matches.Count)];
        return text[..match.Index] + with + text[(match.Index + match.Length)..];
    }
}
