namespace Spindle.Tests.Fixtures;

/// <summary>
/// A test that relies on Unix file permissions: root reads and writes whatever the mode says, so there
/// (and on Windows) it is reported as skipped rather than passed for the wrong reason.
/// </summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix file modes";
        }
        else if (Environment.UserName == "root")
        {
            Skip = "runs as root, whom file permissions do not stop";
        }
    }
}
