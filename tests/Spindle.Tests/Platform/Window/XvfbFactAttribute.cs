namespace Spindle.Tests.Platform.Window;

/// <summary>A test that needs a real X server: reported as skipped, never as passed, where Xvfb cannot be run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbServer.IsInstalled) Skip = "Xvfb is not installed";
    }
}
