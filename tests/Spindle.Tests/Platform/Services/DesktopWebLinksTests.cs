/*
 * Checks which addresses DesktopWebLinks hands to the desktop and how a failure gets back to the
 * caller, without starting a process. The launcher delegate records the ProcessStartInfo and
 * answers with an exit code chosen by the test. A refused address or a launcher that throws calls
 * Failed directly, while a bad exit code goes through posted, which stands for the main thread's
 * queue.
 */
using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Logging;
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

public sealed class DesktopWebLinksTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();
    private readonly List<Action> posted = new();
    private int failures;

    /// <summary>
    /// The exit code comes as a finished task, so a test can look at posted straight after Open.
    /// </summary>
    private DesktopWebLinks Links(int exitCode) => new(log, posted.Add, info =>
    {
        started.Add(info);
        return Task.FromResult(exitCode);
    });

    private void Failed() => failures++;

    /// <summary>
    /// The address is handed over in normalised form: scheme and host in lower case, a space as
    /// %20, a bare host with a closing slash. $(id) stays as it is, since no shell reads the
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b?x=1&y=$(id)", "https://example.com/a%20b?x=1&y=$(id)")]
    public void AnHttpOrHttpsAddressIsHandedToTheDesktopAsOneArgument(string url, string handed)
    {
        Links(0).Open(url, Failed);

        var info = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the address itself is the file to open, with no opener program before it.
            Assert.Equal(handed, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { handed }, info.ArgumentList);
            Assert.Empty(info.Arguments);
        }

        Assert.Empty(posted);
        Assert.Equal(0, failures);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("//example.com/x")]
    [InlineData("http:/x")]
    [InlineData("http://")]
    [InlineData("ftp://example.com")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    public void AnythingElseIsRefusedAndNothingStarts(string url)
    {
        Links(0).Open(url, Failed);

        Assert.Equal(1, failures);
        Assert.Empty(started);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AMissingHandlerIsAFailureNotACrash()
    {
        // Process.Start throws this exception when the program does not exist, so there is no exit
        // code to wait for and Failed is called before Open returns.
        var links = new DesktopWebLinks(log, posted.Add, _ => throw new Win32Exception(2, "No such file or directory"));

        links.Open("https://example.com", Failed);

        Assert.Equal(1, failures);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AHandlerThatExitsWithAnErrorIsAFailureToldOnTheMainThread()
    {
        Links(3).Open("https://example.com/privacy", Failed);

        // Not from the handler's thread: only once the main thread runs what was handed to it.
        Assert.Single(posted);
        Assert.Equal(0, failures);
        posted[0]();
        Assert.Equal(1, failures);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("exited with 3", StringComparison.Ordinal));
    }
}
