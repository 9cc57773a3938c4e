using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Logging;

namespace Spindle.Platform.Services;

/// <summary>
/// Opens web pages (the privacy policy) in the desktop's browser: xdg-open on Linux, open on macOS, the shell
/// on Windows. Only absolute http and https addresses are opened; anything else could run or reveal something local.
/// A handler that exits with an error (xdg-open finding no browser) is a failure too, told on the main thread.
/// </summary>
public sealed class DesktopWebLinks : IWebLinks
{
    private readonly ILog log;
    private readonly Action<Action> toMainThread;
    private readonly Func<ProcessStartInfo, Task<int>> start;

    /// <param name="log">The game's log.</param>
    /// <param name="toMainThread">Runs an action on the main thread at its next frame.</param>
    public DesktopWebLinks(ILog log, Action<Action> toMainThread)
        : this(log, toMainThread, StartDetached)
    {
    }

    /// <param name="start">Starts the handler; its task ends with the handler's exit code.</param>
    internal DesktopWebLinks(ILog log, Action<Action> toMainThread, Func<ProcessStartInfo, Task<int>> start)
    {
        this.log = log;
        this.toMainThread = toMainThread;
        this.start = start;
    }

    public void Open(string url, Action failed)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Not opened: \"{url}\" is not an http or https address.");
            failed();
            return;
        }

        var address = uri.AbsoluteUri;
        Task<int> exit;
        try
        {
            exit = start(Handler(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {address}: {e.Message}");
            failed();
            return;
        }

        exit.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == 0) return;
            var why = t.IsCompletedSuccessfully ? $"the handler exited with {t.Result}" : t.Exception?.GetBaseException().Message;
            toMainThread(() =>
            {
                log.Warning($"Could not open {address}: {why}");
                failed();
            });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // The address is one argument of the handler, never part of a command line.
    internal static ProcessStartInfo Handler(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    // The shell on Windows hands the page over and tells no exit code; the handlers elsewhere exit once the browser has it.
    private static Task<int> StartDetached(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null) return Task.FromResult(0);
        return process.WaitForExitAsync().ContinueWith(_ =>
        {
            using (process) return process.ExitCode;
        }, TaskScheduler.Default);
    }
}
