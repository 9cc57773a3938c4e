using System.Runtime.InteropServices;

namespace Spindle.Tests.Fixtures;

/// <summary>Sends a signal to another process, as the system, a terminal or a logout does.</summary>
internal static class PosixSignal
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGQUIT = 3;
    public const int SIGKILL = 9;
    public const int SIGUSR1 = 10;
    public const int SIGALRM = 14;
    public const int SIGTERM = 15;

    public static void Send(int processId, int signal)
    {
        if (kill(processId, signal) != 0)
        {
            throw new InvalidOperationException($"kill({processId}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// True when this process ignores the signal, as a shell makes its background jobs ignore SIGINT and
    /// SIGQUIT; the game then rightly ignores them too.
    /// </summary>
    public static bool Ignored(int signal)
    {
        var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
        var line = status.FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
