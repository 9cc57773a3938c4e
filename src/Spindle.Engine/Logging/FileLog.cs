using System.Text;
using Spindle.Engine.Files;

namespace Spindle.Engine.Logging;

/// <summary>
/// Writes the log to the console and to Spindle.log in the data folder; the previous run's file is kept as
/// Spindle.old.log. Lines go to the file as they are written, so a crash loses nothing. A file that reaches
/// <see cref="MaxFileBytes"/> becomes Spindle.1.log (and that one Spindle.2.log), so a long run keeps its
/// latest lines in at most three files and never fills a disk.
/// <para>
/// The log never takes the game down, nor the room its save needs: when a line cannot be written (a full
/// disk), or the disk has less than <see cref="SaveReserveBytes"/> left, the file stops there, that is told
/// once on the console, the count of lines left out at the end, and the game plays on. Control characters
/// in a message (which may carry a value read from the save file) are escaped, so that nothing logged can
/// steer the terminal or forge a line.
/// </para>
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "Spindle.log";

    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Room on the disk the log leaves to the save.</summary>
    public const long SaveReserveBytes = DiskRoom.SaveReserveBytes;

    private const string OldFileName = "Spindle.old.log";
    private const int KeptParts = 2;

    // How much is written between two looks at the room left; well under the reserve.
    private const long RoomCheckBytes = 64 * 1024;

    private readonly object gate = new();
    private readonly string? folder;
    private readonly long maxFileBytes;
    private readonly Func<long>? room;
    private readonly TextWriter console;
    private Stream? file;
    private long fileBytes;
    private long sinceRoomCheck = RoomCheckBytes;
    private readonly LineBuffer line = new();
    private readonly LineBuffer stamped = new();
    private int lostLines;
    private bool stopped;
    private bool disposed;

    public FileLog(string folder, TextWriter? console = null, bool echoInfo = true)
        : this(folder, console ?? Console.Error, echoInfo, MaxFileBytes, new DiskRoom(folder).Left)
    {
    }

    /// <summary>A log in <paramref name="folder"/> with its own size limit, told the room left by <paramref name="room"/>.</summary>
    internal FileLog(string folder, TextWriter console, bool echoInfo, long maxFileBytes, Func<long> room)
    {
        this.folder = folder;
        this.maxFileBytes = maxFileBytes;
        this.room = room;
        this.console = console;
        EchoInfo = echoInfo;
        file = Open(folder, console);
    }

    /// <summary>A log over any stream, never rotated; tests give one that fails.</summary>
    internal FileLog(Stream? file, TextWriter console, bool echoInfo)
    {
        this.file = file;
        this.console = console;
        maxFileBytes = long.MaxValue;
        EchoInfo = echoInfo;
    }

    /// <summary>Whether normal lines and debug echoes go to the console too (warnings and errors always do).</summary>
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

    public void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message, EchoInfo || level != LogLevel.Info);

    /// <summary>Goes to the file as an error line, and to the console only when normal lines do too.</summary>
    public void DebugError(string message) => Write(LogLevel.Error, message, EchoInfo);

    private void Write(LogLevel level, ReadOnlySpan<char> message, bool echo)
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
                    ToFile(stamped.Utf8());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    Stop($"warning: cannot write to {FileName} ({LogText.Escape(e.Message)}); the game goes on, logging to the console only.");
                }
            }
            else if (stopped)
            {
                lostLines++;
            }

            if (echo)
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

    private void ToFile(ReadOnlySpan<byte> bytes)
    {
        if (fileBytes > 0 && fileBytes + bytes.Length > maxFileBytes && folder is not null)
        {
            file!.Dispose();
            file = null;
            Rotate(folder);
            file = NewFile(folder);
            fileBytes = 0;
        }

        // Looked at now and then, not at every line: a look costs a system call.
        if (room is not null && (sinceRoomCheck += bytes.Length) >= RoomCheckBytes)
        {
            sinceRoomCheck = 0;
            if (room() < SaveReserveBytes + bytes.Length)
            {
                Stop($"warning: the disk holding {FileName} is nearly full; the log stops here so that the save keeps its room, and the game goes on, logging to the console only.");
                return;
            }
        }

        file!.Write(bytes);
        fileBytes += bytes.Length;
    }

    // The file is given up for the rest of the run, so that what room is left stays the save's.
    private void Stop(string why)
    {
        lostLines++;
        if (stopped)
        {
            return;
        }

        stopped = true;
        ToConsole(why);
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered.
        }

        file = null;
    }

    // Spindle.log becomes Spindle.1.log, which becomes Spindle.2.log; the oldest part goes.
    private static void Rotate(string folder)
    {
        for (var part = KeptParts; part > 1; part--)
        {
            var older = Part(folder, part - 1);
            if (File.Exists(older))
            {
                File.Move(older, Part(folder, part), overwrite: true);
            }
        }

        File.Move(Path.Combine(folder, FileName), Part(folder, 1), overwrite: true);
    }

    private static string Part(string folder, int part) => Path.Combine(folder, $"Spindle.{part}.log");

    // Unbuffered: each line is one write, and nothing is left to fail at exit.
    private static FileStream NewFile(string folder) =>
        new(Path.Combine(folder, FileName), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private static Stream? Open(string folder, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, OldFileName), overwrite: true);
            }

            // The parts of the last run are older than its end, which is kept.
            for (var part = 1; part <= KeptParts; part++)
            {
                File.Delete(Part(folder, part));
            }

            return NewFile(folder);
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
