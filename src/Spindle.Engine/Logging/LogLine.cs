using System.Runtime.CompilerServices;

namespace Spindle.Engine.Logging;

/// <summary>
/// An interpolated log line formatted into a kept buffer instead of a new string: the game logs at every
/// level's end and at every ad event. It reads as string interpolation writes it (in the current culture, or
/// the one given).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    // Each thread keeps the buffers of its last lines for the next: two, as a value of a line may itself log while the
    // line is made (an ad's unit id is told as it is read). The shared array pool would do, but it gives its arrays up
    // at a full collection when memory runs short, and the next line would then allocate one again.
    [ThreadStatic]
    private static char[]? kept;

    [ThreadStatic]
    private static char[]? keptInner;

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
        buffer = Take(literalLength + formattedCount * 16);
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

    /// <summary>Gives the buffer back to the thread; the line is gone after this.</summary>
    public void Dispose()
    {
        var used = buffer;
        buffer = [];
        length = 0;
        if (used.Length == 0) return;
        if (used.Length > (kept?.Length ?? 0)) (kept, keptInner) = (used, kept ?? keptInner);
        else if (used.Length > (keptInner?.Length ?? 0)) keptInner = used;
    }

    private readonly Span<char> Free => buffer.AsSpan(length);

    private void Append(scoped ReadOnlySpan<char> text)
    {
        while (text.Length > buffer.Length - length) Grow();
        text.CopyTo(Free);
        length += text.Length;
    }

    // One of the thread's kept buffers when one is free and long enough, else one of its own.
    private static char[] Take(int least)
    {
        if (kept is { } free && free.Length >= least)
        {
            (kept, keptInner) = (keptInner, null);
            return free;
        }

        if (keptInner is { } inner && inner.Length >= least)
        {
            keptInner = null;
            return inner;
        }

        return new char[Math.Max(256, least)];
    }

    // The longer buffer is the one kept at the end, so a thread's lines stop growing once they have been as long.
    private void Grow()
    {
        var bigger = new char[buffer.Length * 2];
        Text.CopyTo(bigger);
        buffer = bigger;
    }
}
