using Spindle.Engine.Logging;

namespace Spindle.Platform.Headless;

/// <summary>Without a window there is no screenshot to share: a share request is only logged.</summary>
public sealed class LoggingShareService : IShareService
{
    private readonly ILog log;

    public LoggingShareService(ILog log) => this.log = log;

    public bool IsSharing => false;

    public void Share(string message) => log.Info("Share asked for without a window; nothing to capture.");
}
