/*
 * Runs the clip command in-process with its own output and error writers, and checks that bad
 * input or a taken output path gives exit code 2 and a single line of error. The files it needs
 * are made in a temporary folder that is deleted after the test.
 */
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Program;

/// <summary>`clip FILE [--out PATH]` refuses, in one line and with exit code 2, what it cannot or must not do.</summary>
public sealed class ClipCommandTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the content is loaded once, on first use, although xUnit makes a new
    /// instance for each test.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 0, NullLog.Instance));

    private readonly string folder = Directory.CreateTempSubdirectory("spindle-clip-command").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AFileThatIsNoRecordingAndAnOutThatIsTakenAreRefusedInOneLine()
    {
        // Recorded against the hash of the shipped content, so that in the last case the recording
        // is acceptable and the taken output path is the reason for the refusal.
        var recording = Recordings.HeldFromStart(ContentHash.Of(Shipped.Value), steps: 100);
        var good = Path.Combine(folder, "good.spnr");
        File.WriteAllBytes(good, recording.ToBytes());
        var random = Path.Combine(folder, "random.spnr");
        // 300 bytes, each drawn from all 256 values.
        File.WriteAllBytes(random, Random.Shared.GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300));
        var taken = Path.Combine(folder, "taken.gif");
        File.WriteAllText(taken, "someone's picture");

        var cases = new (string File, string? Out, string Says)[]
        {
            (random, null, "not a Spindle recording"),
            (Path.Combine(folder, "missing.spnr"), null, "cannot be read"),
            (good, taken, "never overwrites"),
        };
        foreach (var (file, outPath, says) in cases)
        {
            var (output, error) = (new StringWriter(), new StringWriter());
            Assert.Equal(2, ClipCommand.Run(file, outPath, null, output, error));
            Assert.Contains(says, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Empty(output.ToString());
        }

        // The message alone would not prove it: the file already there must also be unchanged.
        Assert.Equal("someone's picture", File.ReadAllText(taken));
    }
}
