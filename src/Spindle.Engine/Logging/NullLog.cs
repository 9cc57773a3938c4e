/*
 * Ignores both Write forms; taking spans itself avoids the string ILog's default would make.
 */
namespace Spindle.Engine.Logging;

/// <summary>Drops every line.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Write(LogLevel level, string message)
    {
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
    }
}
