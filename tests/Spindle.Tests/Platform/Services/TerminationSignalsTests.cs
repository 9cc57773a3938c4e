/*
 * Hands made-up signal contexts straight to TerminationSignals.Handle, so the test process is
 * never really signalled. A context whose Cancel is set holds off the signal's default ending of
 * the process.
 */
using System.Runtime.InteropServices;
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

public sealed class TerminationSignalsTests
{
    /// <summary>
    /// The expected exit code is 128 plus the system's signal number: SIGTERM is 15 and gives 143,
    /// and the raw number 10 gives 138.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    [InlineData(PosixSignal.SIGQUIT, 131)]
    [InlineData((PosixSignal)10, 138)]
    [InlineData((PosixSignal)25, 153)]
    public void TheFirstSignalStopsTheRunAndTheSecondEndsTheProcessAtOnce(PosixSignal signal, int exitCode)
    {
        using var signals = TerminationSignals.Listen();
        var stops = 0;
        signals.OnSignal(() => stops++);
        Assert.Null(signals.ExitCode);

        var first = new PosixSignalContext(signal);
        signals.Handle(first);
        // The second signal is SIGTERM in each case, yet the exit code must remain that of the
        // first.
        var second = new PosixSignalContext(PosixSignal.SIGTERM);
        signals.Handle(second);

        Assert.True(first.Cancel, "the first signal must not end the process before the exit save");
        Assert.False(second.Cancel, "the second signal must end the process at once");
        Assert.Equal(1, stops);
        Assert.Equal(exitCode, signals.ExitCode);
    }

    [Fact]
    public void ASignalBeforeTheRunExistsStopsItAsSoonAsItDoes()
    {
        using var signals = TerminationSignals.Listen();
        signals.Handle(new PosixSignalContext(PosixSignal.SIGTERM));

        var stopped = false;
        // The earlier signal is remembered, so registering the handler runs it before OnSignal
        // returns.
        signals.OnSignal(() => stopped = true);

        Assert.True(stopped);
    }
}
