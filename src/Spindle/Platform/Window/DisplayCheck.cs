using System.Runtime.InteropServices;

namespace Spindle.Platform.Window;

/// <summary>
/// Makes sure a window can be shown before the game starts. When the display it is told to use does not answer,
/// SDL quietly falls back to an off-screen driver and the game would run unseen and never end; so we ask first.
/// </summary>
public static class DisplayCheck
{
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Why no window can be shown here, in one line, or null when a display answers.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable, XServerAnswers, File.Exists)
            : null;

    internal static string? Problem(Func<string, string?> env, Func<string, string?> xServerProblem, Func<string, bool> fileExists)
    {
        var x = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            // A Wayland display is a socket, named either by a full path or inside the runtime folder.
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(env("XDG_RUNTIME_DIR") ?? "", wayland);
            if (fileExists(socket)) return null;
            if (string.IsNullOrEmpty(x)) return $"Spindle cannot open display {wayland}: there is no Wayland socket at {socket} (use --headless to run without a window).";
        }

        if (string.IsNullOrEmpty(x))
            return "Spindle needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set (use --headless to run without a window).";
        return xServerProblem(x) is { } why ? $"Spindle cannot open display {x}: {why} (use --headless to run without a window)." : null;
    }

    /// <summary>Opens and closes a connection to the X server, giving up after a few seconds on a far display.</summary>
    private static string? XServerAnswers(string display)
    {
        var attempt = Task.Run(() =>
        {
            try
            {
                var handle = XOpenDisplay(display);
                if (handle == IntPtr.Zero) return "no X server answers there";
                _ = XCloseDisplay(handle);
                return null;
            }
            catch (DllNotFoundException)
            {
                return "the X11 library libX11.so.6 is not installed";
            }
        });
        return attempt.Wait(AnswerTimeout) ? attempt.Result : $"no answer within {AnswerTimeout.TotalSeconds:0} s";
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
