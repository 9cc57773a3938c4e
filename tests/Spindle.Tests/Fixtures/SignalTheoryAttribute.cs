namespace Spindle.Tests.Fixtures;

/// <summary>
/// A theory that sends Unix signals: skipped on Windows, and where this process ignores one of
/// <paramref name="needed"/> (a shell's background job ignores SIGINT and SIGQUIT, and so would the game it starts).
/// </summary>
public sealed class SignalTheoryAttribute : TheoryAttribute
{
    public SignalTheoryAttribute(params int[] needed)
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix signals";
        }
        else if (needed.FirstOrDefault(PosixSignal.Ignored) is var ignored and not 0)
        {
            Skip = $"this process ignores signal {ignored}, so the game it starts would too";
        }
    }
}
