using System.Runtime.InteropServices;

namespace Spindle.Platform.Rendering;

/// <summary>What OpenGL says it is, for the frame statistics: "llvmpipe (LLVM …)" on a machine without a GPU.</summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name; call it on the thread whose OpenGL context is current.</summary>
    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);
}
