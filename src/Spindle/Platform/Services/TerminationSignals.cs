using System.Runtime.InteropServices;

namespace Spindle.Platform.Services;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP and SIGQUIT (a logout, Ctrl+C, a system shutdown), and on Linux every other signal
/// whose default is to end the process (SIGUSR1, SIGALRM, a CPU or file-size limit…), end the game as closing
/// its window does: the run stops at the next frame, the exit save is written and the store closed, and the
/// process exits with the usual code for the signal (128 + its number). A second signal while that
/// happens ends the process at once, for a disk that hangs.
/// </summary>
public sealed class TerminationSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly object gate = new();
    private Action? stop;
    private int signal;

    // Linux's numbers of the other signals that end a process by default: SIGUSR1, SIGUSR2, SIGALRM, SIGXCPU,
    // SIGXFSZ, SIGVTALRM and SIGPROF (SIGPIPE the runtime already ignores).
    private static readonly int[] LinuxOthers = [10, 12, 14, 24, 25, 26, 27];

    private TerminationSignals()
    {
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGINT, PosixSignal.SIGTERM]
            : [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];
        if (OperatingSystem.IsLinux())
        {
            // The runtime takes raw numbers for the signals it has no name for.
            signals = [.. signals, .. LinuxOthers.Select(number => (PosixSignal)number)];
        }

        registrations = signals.Select(signal => PosixSignalRegistration.Create(signal, Handle)).ToArray();
    }

    /// <summary>The exit code the signal asks for, or null while none has come.</summary>
    public int? ExitCode
    {
        get
        {
            lock (gate)
            {
                return signal == 0 ? null : 128 + signal;
            }
        }
    }

    public static TerminationSignals Listen() => new();

    /// <summary>What ends the run: called at once if a signal has already come, else when the first one does.</summary>
    public void OnSignal(Action stopRun)
    {
        bool already;
        lock (gate)
        {
            stop = stopRun;
            already = signal != 0;
        }

        if (already)
        {
            stopRun();
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    internal void Handle(PosixSignalContext context)
    {
        Action? stopRun;
        lock (gate)
        {
            if (signal != 0)
            {
                // The second one: the system's own handling ends the process now.
                context.Cancel = false;
                return;
            }

            signal = Number(context.Signal);
            stopRun = stop;
        }

        context.Cancel = true;
        stopRun?.Invoke();
    }

    // The runtime names signals by its own (negative) numbers; the exit code uses the system's, as raw ones are.
    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal,
    };
}
