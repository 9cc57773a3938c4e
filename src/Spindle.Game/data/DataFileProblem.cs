using Spindle.Engine.Logging;

/// <summary>One fault found in a data file: an error stops the game (or, in the words, drops that language), a warning is logged.</summary>
public sealed record DataFileProblem(LogLevel Severity, string Message)
{
    public bool IsError => Severity == LogLevel.Error;

    public override string ToString() => (IsError ? "error: " : "warning: ") + Message;
}
