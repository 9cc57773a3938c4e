using System.Runtime.InteropServices;

namespace Spindle.Platform.Input;

/// <summary>
/// The left button's presses and releases as SDL queues them. The mouse is polled once a frame, so a click whose
/// press and release both come between two polls (a quick tap, a scripted click) left no trace in the polled state;
/// SDL's queue keeps both, and this watch on it keeps where such a click was made until the next poll takes it.
/// Where SDL cannot be reached by name (it is loaded from MonoGame's own folder) there is nothing to watch.
/// </summary>
public sealed class QuickClicks : IDisposable
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    // Kept for as long as SDL holds the pointer to it.
    private readonly EventWatch watch;
    private readonly bool watching;
    private (int X, int Y)? pressed;
    private (int X, int Y)? clicked;

    public QuickClicks()
    {
        watch = OnEvent;
        try
        {
            SDL_AddEventWatch(watch, IntPtr.Zero);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Where a whole click was made since the last call, if one was: pressed and released before this poll.</summary>
    public (int X, int Y)? Take()
    {
        var click = clicked;
        clicked = null;
        // A press still held is the polled state's to follow from here.
        pressed = null;
        return click;
    }

    public void Dispose()
    {
        if (watching) SDL_DelEventWatch(watch, IntPtr.Zero);
    }

    // SDL's mouse button event: type, time, window, mouse (four 32-bit fields), then button, state, clicks, a pad byte, x, y.
    private int OnEvent(IntPtr user, IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            var at = (Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
            if (type == MouseButtonDown) pressed = at;
            else if (pressed is { } press) (clicked, pressed) = (press, null);
        }

        return 1;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [DllImport("libSDL2-2.0.so.0")]
    private static extern void SDL_AddEventWatch(EventWatch filter, IntPtr userData);

    [DllImport("libSDL2-2.0.so.0")]
    private static extern void SDL_DelEventWatch(EventWatch filter, IntPtr userData);
}
