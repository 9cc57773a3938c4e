using System.Diagnostics;
using Spindle.Platform.Window;

namespace Spindle.Tests.Platform.Window;

public sealed class WindowManagerCheckTests
{
    [XvfbFact]
    public void ABareXServerHasNoWindowManagerUntilOneNamesItsCheckWindow()
    {
        using var x = XvfbServer.Start(640, 480);
        Assert.False(WindowManagerCheck.IsRunningOn(x.Display));

        // What a window manager does as it starts, done by hand; a client stays connected meanwhile, as a window
        // manager does, or the server would reset itself once the last one left, forgetting the property.
        using var stay = Process.Start(new ProcessStartInfo("xprop", ["-display", x.Display, "-root", "-spy"]) { RedirectStandardOutput = true })!;
        try
        {
            // Set again should it have been made before the staying client connected.
            var seen = false;
            for (var attempt = 0; attempt < 5 && !seen; attempt++)
            {
                using var set = Process.Start(new ProcessStartInfo("xprop", ["-display", x.Display, "-root", "-f", "_NET_SUPPORTING_WM_CHECK", "32c", "-set", "_NET_SUPPORTING_WM_CHECK", "1"]))!;
                set.WaitForExit();
                seen = WindowManagerCheck.IsRunningOn(x.Display);
            }

            Assert.True(seen);
        }
        finally
        {
            stay.Kill();
        }
    }
}
