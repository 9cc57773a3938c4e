using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Spindle.Platform.Services;

/// <summary>
/// The clipboard through a desktop tool that reads the text from its input (xclip, xsel, wl-copy). The text goes
/// through the tool's input only, never through a command line or a shell, so no character in it means anything.
/// </summary>
internal sealed class CommandClipboard : IClipboard
{
    private static readonly (string Tool, string[] Arguments)[] Tools =
    {
        ("wl-copy", Array.Empty<string>()),
        ("xclip", new[] { "-selection", "clipboard" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    private const int ExitWaitMilliseconds = 1000;

    private readonly string tool;
    private readonly string[] arguments;

    private CommandClipboard(string tool, string[] arguments)
    {
        this.tool = tool;
        this.arguments = arguments;
    }

    /// <summary>The first tool found on this session's search path.</summary>
    public static CommandClipboard? FromEnvironment() =>
        Find(Environment.GetEnvironmentVariable("PATH"), !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));

    /// <summary>The first tool found on <paramref name="searchPath"/>; wl-copy only under Wayland.</summary>
    public static CommandClipboard? Find(string? searchPath, bool wayland)
    {
        foreach (var (name, args) in Tools)
        {
            if (name == "wl-copy" && !wayland) continue;
            if (FindOnPath(name, searchPath) is { } file) return new CommandClipboard(file, args);
        }

        return null;
    }

    public bool Copy(string text)
    {
        var info = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            StandardInputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return false;
            process.StandardInput.Write(text);
            process.StandardInput.Close();

            // The tools hand the text to a background process of their own and exit at once; one that is
            // still running after the wait is taken to be serving the clipboard itself.
            return !process.WaitForExit(ExitWaitMilliseconds) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? FindOnPath(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(folder, name);
            if (File.Exists(file)) return file;
        }

        return null;
    }
}
