using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Logging;
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

public sealed class DesktopWebLinksTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b?x=1&y=$(id)", "https://example.com/a%20b?x=1&y=$(id)")]
    public void AnHttpOrHttpsAddressIsHandedToTheDesktopAsOneArgument(string url, string handed)
    {
        var links = new DesktopWebLinks(log, started.Add);

        Assert.True(links.Open(url));

        var info = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(handed, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { handed }, info.ArgumentList);
            Assert.Empty(info.Arguments);
        }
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
        var links = new DesktopWebLinks(log, started.Add);

        Assert.False(links.Open(url));

        Assert.Empty(started);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AMissingHandlerIsAFailureNotACrash()
    {
        var links = new DesktopWebLinks(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(links.Open("https://example.com"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
