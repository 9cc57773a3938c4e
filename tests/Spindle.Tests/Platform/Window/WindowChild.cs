using System.Reflection;

namespace Spindle.Tests.Platform.Window;

/// <summary>The test program that runs a window under conditions a test sets up (tests/Spindle.WindowChild).</summary>
internal static class WindowChild
{
    public static readonly string Dll = typeof(WindowChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "WindowChild").Value!;
}
