/*
 * Gathers text at the end of a char array through the Append methods, which make room before they
 * copy, and encodes the whole line on request. Clear only resets the length, so it must come
 * before each new line. Nothing here is synchronised; FileLog uses its two buffers under its own
 * lock.
 */
using System.Text;

namespace Spindle.Engine.Logging;

/// <summary>A log line built in arrays kept from line to line, and its UTF-8 bytes; they only grow.</summary>
internal sealed class LineBuffer
{
    private char[] chars = new char[256];
    private byte[] bytes = new byte[1024];
    private int length;

    /// <summary>
    /// A view of the live array: later Clear and Append calls can overwrite it, so read it before
    /// them.
    /// </summary>
    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Append(ReadOnlySpan<char> text)
    {
        Room(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    public void Append(DateTime time, string format)
    {
        int written;
        while (!time.TryFormat(chars.AsSpan(length), out written, format)) Room(chars.Length);
        length += written;
    }

    /// <summary>Appends <paramref name="text"/> with each control character written as an escape, as <see cref="LogText.Escape"/> does.</summary>
    public void AppendEscaped(ReadOnlySpan<char> text)
    {
        // Start of the run not yet copied; ordinary characters are appended in whole runs between
        // escapes.
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!LogText.IsControl(c)) continue;
            Append(text[start..i]);
            start = i + 1;
            switch (c)
            {
                case '\n':
                    Append(@"\n");
                    break;
                case '\r':
                    Append(@"\r");
                    break;
                case '\t':
                    Append(@"\t");
                    break;
                default:
                    Append(@"\u");
                    // A char fits in four hex digits (27 gives 001b), so with this room TryFormat
                    // succeeds.
                    Room(4);
                    ((int)c).TryFormat(chars.AsSpan(length), out var written, "x4");
                    length += written;
                    break;
            }
        }

        Append(text[start..]);
    }

    public ReadOnlySpan<byte> Utf8()
    {
        // Sized for the worst case, so GetBytes cannot run out of room.
        var most = Encoding.UTF8.GetMaxByteCount(length);
        if (bytes.Length < most) bytes = new byte[Math.Max(most, bytes.Length * 2)];
        return bytes.AsSpan(0, Encoding.UTF8.GetBytes(Text, bytes));
    }

    private void Room(int more)
    {
        if (chars.Length - length >= more) return;
        // With 250 of 256 used, 10 more gives max(512, 260) = 512.
        Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
    }
}
