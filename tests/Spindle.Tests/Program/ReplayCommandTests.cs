/*
 * Plays one attempt to its end to learn its real score and outcome, then writes variants of that
 * recording into a temporary folder and passes each to `ReplayCommand.Run`. The expected values
 * come from that first run, so the test doesn't depend on how the level plays out. Each case pairs
 * file bytes with an exit code and a phrase from the one line printed.
 */
using Spindle.Engine.Logging;
using Spindle.Platform.Headless;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Program;

/// <summary>`replay FILE --headless`: 0 when the replay ends as the attempt did, 1 when not, 2 for a file it cannot play.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 0, NullLog.Instance));

    private readonly string folder = Directory.CreateTempSubdirectory("spindle-replay-command").FullName;

    [Fact]
    public void TheOutcomeDecidesTheExitCodeAndAFileItCannotPlayIsRefusedInOneLine()
    {
        // Held from the start on the first level: the attempt ends one way or the other within ten seconds.
        var held = Recordings.HeldFromStart(ContentHash.Of(Shipped.Value), steps: 500);
        var run = new ReplayRun(GameRuntime.Create(NullLog.Instance, 3, Shipped.Value, false, r => HeadlessServices.Create(r, ReplayRun.FreshSave(), Shipped.Value)), held);
        run.RunToEnd();
        Assert.True(run.Recorder.HasEnded);
        // The run supplies the result that the command must reproduce, so this copy is the only
        // truthful recording.
        var recorded = held with { Won = run.Recorder.Won, Score = run.Recorder.Score };
        var outcome = $"replayed: level 1, score {recorded.Score}, {(recorded.Won ? "won" : "lost")}";

        // Exit 1 still expects `outcome`: the line gives the score the replay reached, not the
        // altered one in the file. The version case expects the escape character spelled out as
        // text.
        var cases = new (string Name, byte[] Bytes, int Exit, string Says)[]
        {
            ("as-played", recorded.ToBytes(), 0, outcome),
            ("other-score", (recorded with { Score = recorded.Score + 1 }).ToBytes(), 1, outcome),
            ("random", Random.Shared.GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300), 2, "not a Spindle recording"),
            ("other-content", (recorded with { Content = new byte[ContentHash.Length] }).ToBytes(), 2, "other levels or tuning"),
            ("other-version", (recorded with { GameVersion = "9.9\u001b[2J" }).ToBytes(), 2, "game version 9.9\\u001b[2J"),
            ("cut-short", recorded.ToBytes()[..^1], 2, "damaged"),
        };
        foreach (var (name, bytes, exit, says) in cases)
        {
            var file = Path.Combine(folder, name);
            File.WriteAllBytes(file, bytes);
            var (output, error) = (new StringWriter(), new StringWriter());
            Assert.Equal(exit, ReplayCommand.Run(file, headless: true, null, output, error));
            // Refusals are read from the error writer, results from the output writer. Dropping
            // empty entries discards the piece after the final newline.
            var lines = (exit == 2 ? error : output).ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(says, lines[0]);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
