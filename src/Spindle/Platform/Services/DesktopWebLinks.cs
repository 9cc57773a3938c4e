using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Logging;

namespace Spindle.Platform.Services;

/// <summary>
/// Opens web pages (the privacy policy) in the desktop's browser: xdg-open on Linux, open on macOS, the shell
/// on Windows. Only absolute http and https addresses are opened; anything else could run or reveal something local.
/// </summary>
public sealed class DesktopWebLinks : IWebLinks
{
    private readonly ILog log;
    private readonly Action<ProcessStartInfo> start;

    public DesktopWebLinks(ILog log)
        : this(log, StartDetached)
    {
    }

    internal DesktopWebLinks(ILog log, Action<ProcessStartInfo> start)
    {
        this.log = log;
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Not opened: \"{url}\" is not an http or https address.");
            return false;
        }

        try
        {
            start(Handler(uri.AbsoluteUri));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    // The address is one argument of the handler, never part of a command line.
    internal static ProcessStartInfo Handler(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static void StartDetached(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}
