using System.Runtime.InteropServices;

namespace Spindle.Platform.Window;

/// <summary>
/// Asks the host to draw every frame off screen at <see cref="Width"/> × <see cref="Height"/> instead of into its
/// window, which then stays hidden, and to hand each frame's pixels (RGBA, top row first) to <see cref="Take"/>.
/// The host gives every frame a buffer of its own, so the taker may keep it.
/// </summary>
public sealed class FrameCapture(int width, int height, Action<byte[]> take)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public Action<byte[]> Take { get; } = take;

    /// <summary>Takes the window off the screen: SDL shows it as the loop starts, so this is asked again at the first frame.</summary>
    internal static void Hide(IntPtr window)
    {
        try
        {
            SDL_HideWindow(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the call the window shows while the frames are drawn; they are drawn all the same.
        }
    }

    [DllImport("libSDL2-2.0.so.0")]
    private static extern void SDL_HideWindow(IntPtr window);
}
