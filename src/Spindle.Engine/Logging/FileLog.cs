namespace Spindle.Engine.Logging;

/// <summary>
/// Writes the log to the console and to Spindle.log in the data folder; the previous run's file is kept as
/// Spindle.old.log. Lines are flushed as they are written, so a crash loses nothing. A file that can no longer be
/// written (a full disk) is given up with one warning on the console: the log never throws into the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private readonly TextWriter console;

    public FileLog(string folder, TextWriter? console = null, bool echoInfo = true)
    {
        this.console = console ?? Console.Error;
        EchoInfo = echoInfo;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "Spindle.log");
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, "Spindle.old.log"), overwrite: true);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException e)
        {
            this.console.WriteLine($"warning: cannot write the log file in {folder}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            this.console.WriteLine($"warning: cannot write the log file in {folder}: {e.Message}");
        }
    }

    /// <summary>A log into an open <paramref name="file"/>, for tests of a file that fails.</summary>
    internal FileLog(StreamWriter file, TextWriter console)
    {
        this.file = file;
        this.console = console;
    }

    /// <summary>Whether normal lines go to the console too (warnings and errors always do).</summary>
    public bool EchoInfo { get; set; }

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        lock (gate)
        {
            if (EchoInfo || level != LogLevel.Info) console.WriteLine(prefix + message);
            if (file is null) return;
            try
            {
                file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
            }
            catch (IOException e)
            {
                GiveUpFile(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // What could not be flushed is lost; the run itself is over.
            }

            file = null;
        }
    }

    private void GiveUpFile(IOException e)
    {
        console.WriteLine($"warning: the log file can no longer be written ({e.Message}); the log goes on here only.");
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Its last lines cannot be flushed either.
        }

        file = null;
    }
}
