using System.Text;

namespace Spindle.Engine.Logging;

/// <summary>
/// Writes the log to the console and to Spindle.log in the data folder; the previous run's file is kept as
/// Spindle.old.log. Lines go to the file as they are written, so a crash loses nothing.
/// <para>
/// The log never takes the game down: a line that cannot be written (a full disk) is counted, the first
/// failure is told once on the console, the count at the end, and the game plays on. Control characters
/// in a message (which may carry a value read from the save file) are escaped, so that nothing logged can
/// steer the terminal or forge a line.
/// </para>
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "Spindle.log";

    private readonly object gate = new();
    private readonly Stream? file;
    private readonly TextWriter console;
    private readonly LineBuffer line = new();
    private readonly LineBuffer stamped = new();
    private int lostLines;
    private bool disposed;

    public FileLog(string folder, TextWriter? console = null, bool echoInfo = true)
        : this(Open(folder, console ?? Console.Error), console ?? Console.Error, echoInfo)
    {
    }

    /// <summary>A log over any stream; tests give one that fails.</summary>
    internal FileLog(Stream? file, TextWriter console, bool echoInfo)
    {
        this.file = file;
        this.console = console;
        EchoInfo = echoInfo;
    }

    /// <summary>Whether normal lines go to the console too (warnings and errors always do).</summary>
    public bool EchoInfo { get; set; }

    /// <summary>How many lines could not be written to the file.</summary>
    public int LostLines
    {
        get
        {
            lock (gate)
            {
                return lostLines;
            }
        }
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        lock (gate)
        {
            // Built in kept buffers: a line costs no string, here or on its way to the file.
            line.Clear();
            line.Append(prefix);
            line.AppendEscaped(message);
            if (file is not null && !disposed)
            {
                try
                {
                    stamped.Clear();
                    stamped.Append(DateTime.Now, "HH:mm:ss.fff");
                    stamped.Append(" ");
                    stamped.Append(line.Text);
                    stamped.Append("\n");
                    file.Write(stamped.Utf8());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    if (lostLines++ == 0)
                    {
                        ToConsole($"warning: cannot write to {FileName} ({LogText.Escape(e.Message)}); the game goes on, logging to the console only.");
                    }
                }
            }

            if (EchoInfo || level != LogLevel.Info)
            {
                ToConsole(line.Text);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (lostLines > 0)
            {
                ToConsole($"warning: {lostLines} log lines could not be written to {FileName}.");
            }

            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is buffered (each line went out as it came), so nothing is lost here.
            }
        }
    }

    private static Stream? Open(string folder, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, "Spindle.old.log"), overwrite: true);
            }

            // Unbuffered: each line is one write, and nothing is left to fail at exit.
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteSafely(console, $"warning: cannot write the log file in {LogText.Escape(folder)}: {LogText.Escape(e.Message)}");
            return null;
        }
    }

    private void ToConsole(ReadOnlySpan<char> text) => WriteSafely(console, text);

    // A console redirected to a full disk fails too; the game does not stop for that.
    private static void WriteSafely(TextWriter writer, ReadOnlySpan<char> text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }
}
