using System.Runtime.InteropServices;

namespace Spindle.Platform.Audio;

/// <summary>
/// Keeps the ALSA library's own complaints off the terminal. On a machine without a sound card, the sound library
/// asks ALSA for a device, and ALSA prints a dozen "ALSA lib ..." lines about cards it cannot find before the game
/// learns there is no sound and says so in one line of its own. ALSA lets a program hand its messages to a
/// handler of its choice; ours drops them.
/// </summary>
public static class AlsaNoise
{
    // Kept for the whole run: ALSA holds the pointer, and a collected delegate would be called after it is gone.
    private static readonly ErrorHandler Drop = (_, _, _, _, _) => { };

    /// <summary>Drops ALSA's messages from now on; where there is no ALSA there is nothing to silence.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Drop));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can speak.
        }
    }

    // ALSA's handler takes a format and its values after these; a handler that reads none of them may ignore them.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
