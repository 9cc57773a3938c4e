namespace Spindle.Platform;

/// <summary>Opens a web address with the desktop's handler.</summary>
public interface IWebLinks
{
    /// <summary>
    /// Opens <paramref name="url"/> if it is an http or https address. <paramref name="failed"/> runs on the main
    /// thread when it cannot be opened: at once for any other address or a missing handler, a few frames later when
    /// the handler gives up.
    /// </summary>
    void Open(string url, Action failed);
}
