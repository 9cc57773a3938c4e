using System.Diagnostics;
using System.Text;

namespace Spindle.Tests.Game.Game;

/// <summary>A started game whose output is read as it comes, so that a full pipe never stalls it.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder said = new();

    public GameProcess(ProcessStartInfo start)
    {
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public bool WaitForExit(TimeSpan patience)
    {
        if (!process.WaitForExit(patience))
        {
            return false;
        }

        // The output handlers are done only after this second wait.
        process.WaitForExit();
        return true;
    }

    /// <summary>Everything the game wrote to its output and error streams so far.</summary>
    public string Said()
    {
        lock (said)
        {
            return said.ToString();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (said)
        {
            said.AppendLine(line);
        }
    }
}
