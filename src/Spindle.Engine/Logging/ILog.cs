using System.Runtime.CompilerServices;

namespace Spindle.Engine.Logging;

/// <summary>
/// The game's console log: normal, warning and error lines. An interpolated line (<c>Info($"...")</c>) is
/// formatted into a rented buffer and handed over as characters, so logging makes no string on the way.
/// </summary>
public interface ILog
{
    void Write(LogLevel level, string message);

    /// <summary>A line given as characters; a log that keeps its lines as strings makes one here.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());

    void Info(string message) => Write(LogLevel.Info, message);

    void Warning(string message) => Write(LogLevel.Warning, message);

    void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// One of the game's debug echoes that it writes at error level: an error line in the log of record, but nothing a
    /// player must act on, so a log that shows lines on a terminal shows it only when asked for everything.
    /// </summary>
    void DebugError(string message) => Write(LogLevel.Error, message);

    void Info(ref LogLine message) => WriteLine(LogLevel.Info, ref message);

    /// <summary>An interpolated line whose numbers are written in <paramref name="culture"/>.</summary>
    void Info(IFormatProvider culture, [InterpolatedStringHandlerArgument("culture")] ref LogLine message) => WriteLine(LogLevel.Info, ref message);

    void Warning(ref LogLine message) => WriteLine(LogLevel.Warning, ref message);

    void Error(ref LogLine message) => WriteLine(LogLevel.Error, ref message);

    private void WriteLine(LogLevel level, ref LogLine message)
    {
        try
        {
            Write(level, message.Text);
        }
        finally
        {
            message.Dispose();
        }
    }
}
