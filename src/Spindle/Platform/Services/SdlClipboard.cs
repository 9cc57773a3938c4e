using System.Runtime.InteropServices;

namespace Spindle.Platform.Services;

/// <summary>
/// Reads the desktop clipboard through the SDL library the window already runs on, so paste works wherever the
/// window does, with no clipboard tool installed.
/// </summary>
internal static class SdlClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2"];

    private static readonly Lazy<(GetText? Get, Free? Release)> Functions = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    /// <summary>The clipboard's text, or null when it holds none or cannot be read.</summary>
    public static string? Text()
    {
        var (get, release) = Functions.Value;
        if (get is null || release is null) return null;
        var memory = get();
        if (memory == IntPtr.Zero) return null;
        try
        {
            var text = Marshal.PtrToStringUTF8(memory);
            return string.IsNullOrEmpty(text) ? null : text;
        }
        finally
        {
            release(memory);
        }
    }

    private static (GetText?, Free?) Load()
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_GetClipboardText", out var get) && NativeLibrary.TryGetExport(library, "SDL_free", out var free))
                return (Marshal.GetDelegateForFunctionPointer<GetText>(get), Marshal.GetDelegateForFunctionPointer<Free>(free));
        }

        return (null, null);
    }
}
