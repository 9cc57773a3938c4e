namespace Spindle.Tests.Platform.Window;

/// <summary>A test that types into a real window: skipped, never passed, where Xvfb or xdotool cannot be run.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!XvfbServer.IsInstalled) Skip = "Xvfb is not installed";
        else if (XvfbServer.FindOnPath("xdotool") is null) Skip = "xdotool is not installed";
    }
}
