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
        // manager does, or the server would reset itself once the last one left, forgetting the property. The
        // staying client prints the root's properties once it is connected: the property is set after that.
        using var stay = Process.Start(new ProcessStartInfo("xprop", ["-display", x.Display, "-root", "-spy"]) { RedirectStandardOutput = true })!;
        try
        {
            var connected = stay.StandardOutput.ReadLineAsync();
            Assert.True(connected.Wait(TimeSpan.FromSeconds(20)) && connected.Result is not null, "xprop -spy did not connect");
            using var set = Process.Start(new ProcessStartInfo("xprop", ["-display", x.Display, "-root", "-f", "_NET_SUPPORTING_WM_CHECK", "32c", "-set", "_NET_SUPPORTING_WM_CHECK", "1"]))!;
            set.WaitForExit();
            Assert.True(WindowManagerCheck.IsRunningOn(x.Display));
        }
        finally
        {
            stay.Kill();
        }
    }
}
