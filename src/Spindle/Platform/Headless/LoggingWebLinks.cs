using Spindle.Engine.Logging;

namespace Spindle.Platform.Headless;

/// <summary>A run without a window opens no browser; the address is only logged.</summary>
public sealed class LoggingWebLinks : IWebLinks
{
    private readonly ILog log;

    public LoggingWebLinks(ILog log) => this.log = log;

    public void Open(string url, Action failed)
    {
        log.Info($"Web link not opened without a window: {url}");
        failed();
    }
}
