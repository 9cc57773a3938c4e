namespace Spindle.Tests.Fixtures;

/// <summary>A theory about what a Linux folder can hold in a file's place (named pipes, device nodes): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux's named pipes and devices";
        }
    }
}
