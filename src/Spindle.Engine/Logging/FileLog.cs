namespace Spindle.Engine.Logging;

/// <summary>
/// Writes the log to the console and to Spindle.log in the data folder; the previous run's file is kept as
/// Spindle.old.log. Lines are flushed as they are written, so a crash loses nothing.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter? file;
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
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
            if (EchoInfo || level != LogLevel.Info) console.WriteLine(prefix + message);
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
