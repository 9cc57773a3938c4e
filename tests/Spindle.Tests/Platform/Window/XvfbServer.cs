using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// A private Xvfb for one test. It picks a free display itself and names it on its output once it is up
/// (-displayfd); the test then waits until a client can connect. Disposing stops it with SIGTERM, waits for
/// it, and checks it left no lock file or socket behind.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private const int SigTerm = 15;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private DateTime socketMade;

    private XvfbServer(Process process, int number)
    {
        this.process = process;
        Number = number;
    }

    public static bool IsInstalled => OperatingSystem.IsLinux() && FindOnPath("Xvfb") is not null;

    public int Number { get; }

    /// <summary>The value for DISPLAY.</summary>
    public string Display => $":{Number}";

    private string LockFile => $"/tmp/.X{Number}-lock";

    private string SocketFile => $"/tmp/.X11-unix/X{Number}";

    /// <summary>Runs xdotool on this display and gives what it printed; a failed call fails the test.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false, Environment = { ["DISPLAY"] = Display } };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        Assert.True(xdotool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        return output.Trim();
    }

    public static XvfbServer Start(int width, int height)
    {
        var start = new ProcessStartInfo(FindOnPath("Xvfb")!)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var number))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"Xvfb did not name its display (exit: {(process.HasExited ? process.ExitCode : -1)})");
        }

        var server = new XvfbServer(process, number);
        server.WaitForClients();
        return server;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            _ = Kill(process.Id, SigTerm);
            if (!process.WaitForExit((int)StartLimit.TotalMilliseconds)) process.Kill();
        }

        var pid = process.Id;
        process.WaitForExit();
        process.Dispose();
        // Other servers (other tests, other test runs) may take the number as soon as it is free: what is left
        // behind is only what names this server's process or is this server's socket, made when it started.
        Assert.False(File.Exists(LockFile) && LockHolder() == pid, $"Xvfb left {LockFile} behind");
        Assert.False(File.Exists(SocketFile) && File.GetLastWriteTimeUtc(SocketFile) == socketMade, $"Xvfb left {SocketFile} behind");
    }

    /// <summary>The process named in the display's lock file, or null when it cannot be read.</summary>
    private int? LockHolder()
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile).Trim(), out var holder) ? holder : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Connects to the server's socket, the way any X client starts, until it is accepted.</summary>
    private void WaitForClients()
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(SocketFile));
                socketMade = File.GetLastWriteTimeUtc(SocketFile);
                return;
            }
            catch (SocketException) when (watch.Elapsed < StartLimit && !process.HasExited)
            {
                Thread.Sleep(20);
            }
        }
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
