/*
 * Checks that a log whose file fails at the first write reports it once on the console, does not
 * throw, and keeps sending warnings there.
 */
using Spindle.Engine.Logging;

namespace Spindle.Tests.Engine;

public sealed class FileLogTests
{
    [Fact]
    public void ALogFileThatCanNoLongerBeWrittenIsGivenUpWithoutThrowing()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full")) return;
        var console = new StringWriter();
        // AutoFlush pushes each line to the device at once, so the failure comes during the first
        // Write and not at Dispose.
        var log = new FileLog(new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }, console);

        log.Write(LogLevel.Info, "a line the disk has no room for");
        log.Write(LogLevel.Warning, "still told on the console");
        log.Dispose();

        Assert.Equal(
            [
                "warning: the log file can no longer be written (No space left on device : '/dev/full'); the log goes on here only.",
                "warning: still told on the console",
            ],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
