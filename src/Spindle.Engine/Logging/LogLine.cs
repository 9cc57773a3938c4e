using System.Buffers;
using System.Runtime.CompilerServices;

namespace Spindle.Engine.Logging;

/// <summary>
/// An interpolated log line formatted into a rented buffer instead of a new string: the game logs at every
/// level's end and at every ad event. It reads as string interpolation writes it (in the current culture, or
/// the one given).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private readonly IFormatProvider? provider;
    private char[] buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount)
        : this(literalLength, formattedCount, null)
    {
    }

    /// <param name="provider">The culture numbers are written in; null: the current culture.</param>
    public LogLine(int literalLength, int formattedCount, IFormatProvider? provider)
    {
        this.provider = provider;
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + formattedCount * 16));
        length = 0;
    }

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string text) => Append(text);

    public void AppendFormatted(string? text) => Append(text);

    public void AppendFormatted(scoped ReadOnlySpan<char> text) => Append(text);

    public void AppendFormatted(char c)
    {
        if (length == buffer.Length) Grow();
        buffer[length++] = c;
    }

    public void AppendFormatted(bool value) => Append(value ? bool.TrueString : bool.FalseString);

    // Number types each by name: a generic value reached through its formatting interface is boxed in
    // unoptimised code.
    public void AppendFormatted(int value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, provider)) Grow();
        length += written;
    }

    public void AppendFormatted(long value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, provider)) Grow();
        length += written;
    }

    public void AppendFormatted(float value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, provider)) Grow();
        length += written;
    }

    public void AppendFormatted(double value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, provider)) Grow();
        length += written;
    }

    public void AppendFormatted<T>(T value, string? format = null)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(Free, out written, format, provider)) Grow();
            length += written;
        }
        else
        {
            Append(value is IFormattable formattable ? formattable.ToString(format, provider) : value?.ToString());
        }
    }

    /// <summary>Gives the buffer back; the line is gone after this.</summary>
    public void Dispose()
    {
        var rented = buffer;
        buffer = [];
        length = 0;
        if (rented.Length > 0) ArrayPool<char>.Shared.Return(rented);
    }

    private readonly Span<char> Free => buffer.AsSpan(length);

    private void Append(scoped ReadOnlySpan<char> text)
    {
        while (text.Length > buffer.Length - length) Grow();
        text.CopyTo(Free);
        length += text.Length;
    }

    private void Grow()
    {
        var bigger = ArrayPool<char>.Shared.Rent(buffer.Length * 2);
        Text.CopyTo(bigger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = bigger;
    }
}
