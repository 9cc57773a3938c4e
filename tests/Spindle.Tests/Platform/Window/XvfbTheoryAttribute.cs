namespace Spindle.Tests.Platform.Window;

/// <summary>A table of cases that need a real X server: reported as skipped, never as passed, where Xvfb cannot be run.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbServer.IsInstalled) Skip = "Xvfb is not installed";
    }
}
