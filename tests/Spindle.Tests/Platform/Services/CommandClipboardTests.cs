/*
 * Checks CommandClipboard by letting it find and run real shell scripts. A test writes a script
 * into a folder of its own with Tool, hands that folder to Find as the whole search path, and
 * judges by the result of Copy or by the files the script leaves beside itself. xUnit builds a new
 * instance for each test case, so the constructor and Dispose make and remove the folder around
 * each one.
 */
using System.Runtime.Versioning;
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

/// <summary>Runs a stand-in clipboard tool (a shell script on a private PATH) as a real process.</summary>
public sealed class CommandClipboardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spindle-clip-" + Guid.NewGuid().ToString("N"));

    public CommandClipboardTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [UnsupportedOSPlatform("windows")]
    private void Tool(string name, string body)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public void TheMessageReachesTheToolThroughItsInputExactlyAsWritten()
    {
        if (OperatingSystem.IsWindows()) return;
        // The script writes its arguments one per line to args and its input to text, both beside
        // itself through $0, so the two can be checked apart.
        Tool("xclip", "printf '%s\\n' \"$@\" > \"$(dirname \"$0\")/args\"; cat > \"$(dirname \"$0\")/text\"");
        // Were a shell ever to parse this message, $(touch pwned) would create a file, which the
        // last two asserts look for in the tool's folder and in the working directory.
        const string message = "Level 7 \"smashed\" ✓ $(touch pwned) `id`; rm -rf ~\nsecond line";

        var clipboard = CommandClipboard.Find(folder, wayland: false);

        Assert.NotNull(clipboard);
        Assert.True(clipboard.Copy(message));
        Assert.Equal(message, ReadWhenWritten(Path.Combine(folder, "text"), message.Length));
        Assert.Equal("-selection\nclipboard\n", File.ReadAllText(Path.Combine(folder, "args")));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    // The tool may still be finishing its file when the copy returns; give it a few seconds at most.
    private static string ReadWhenWritten(string path, int length)
    {
        var text = "";
        for (var waited = 0; waited < 5000; waited += 20)
        {
            // A file that exists but is still short is read again on the next round; after 5000 ms
            // the last text read is returned, and the caller's assert shows it.
            if (File.Exists(path) && (text = File.ReadAllText(path)).Length >= length) break;
            Thread.Sleep(20);
        }

        return text;
    }

    [Fact]
    public void AToolThatFailsIsReportedAsNotCopied()
    {
        if (OperatingSystem.IsWindows()) return;
        // Input is read to its end first, so the failure can only come from the exit code.
        Tool("xsel", "cat > /dev/null; exit 1");

        var clipboard = CommandClipboard.Find(folder, wayland: false);

        Assert.NotNull(clipboard);
        Assert.False(clipboard.Copy("message"));
    }

    [Theory]
    [InlineData(true, "wl-copy")]
    [InlineData(false, "xclip")]
    public void WaylandPrefersWlCopy(bool wayland, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // Both tools are present in both cases, which leaves the wayland flag alone to decide.
        Tool("xclip", "cat > \"$(dirname \"$0\")/used-xclip\"");
        Tool("wl-copy", "cat > \"$(dirname \"$0\")/used-wl-copy\"");

        Assert.True(CommandClipboard.Find(folder, wayland)!.Copy("x"));

        // On a busy machine the tool may not have started by the time the copy stops waiting for it.
        Assert.Equal("x", ReadWhenWritten(Path.Combine(folder, "used-" + expected), 1));
    }

    [Fact]
    public void NoToolOnThePathMeansNoClipboard() =>
        Assert.Null(CommandClipboard.Find(folder + Path.PathSeparator, wayland: true));
}
