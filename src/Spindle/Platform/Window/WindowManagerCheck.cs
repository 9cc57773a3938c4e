using System.Runtime.InteropServices;

namespace Spindle.Platform.Window;

/// <summary>
/// Whether a window manager runs on the X display. Full screen is the window manager's to make: on a bare X server
/// SDL asks and nobody answers, so the window keeps its size while the picture takes the display's. A window
/// manager that follows the desktop's conventions names its check window on the root window.
/// </summary>
public static class WindowManagerCheck
{
    private const long AnyPropertyType = 0;

    /// <summary>False only on an X display that answers and has no window manager; Wayland always has its compositor.</summary>
    public static bool IsRunning() =>
        !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } x
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || IsRunningOn(x);

    /// <summary>Whether a window manager runs on X display <paramref name="name"/> (true when it cannot be asked).</summary>
    internal static bool IsRunningOn(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return true;
            try
            {
                var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", onlyIfExists: true);
                if (check == IntPtr.Zero) return false;
                var status = XGetWindowProperty(display, XDefaultRootWindow(display), check, 0, 1, false, (IntPtr)AnyPropertyType,
                    out _, out _, out var items, out _, out var data);
                if (data != IntPtr.Zero) _ = XFree(data);
                return status == 0 && items != IntPtr.Zero;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items,
        out IntPtr bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
