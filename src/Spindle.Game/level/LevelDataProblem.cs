using Spindle.Engine.Logging;

/// <summary>One fault found in the authored level or tuning data: an error stops the game, a warning is logged.</summary>
public sealed record LevelDataProblem(LogLevel Severity, string Message)
{
    public bool IsError => Severity == LogLevel.Error;

    public override string ToString() => (IsError ? "error: " : "warning: ") + Message;
}
