/*
 * Appends each line with its level to one list, in call order; span lines arrive through ILog's
 * default, as strings.
 */
namespace Spindle.Engine.Logging;

/// <summary>Keeps every line in memory; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    /// <summary>
    /// Needs the same level and the whole message.
    /// </summary>
    public bool Contains(LogLevel level, string message) => lines.Contains((level, message));

    public void Clear() => lines.Clear();
}
