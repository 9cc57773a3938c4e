namespace Spindle.Platform;

/// <summary>Opens a web address with the desktop's handler.</summary>
public interface IWebLinks
{
    /// <summary>Opens <paramref name="url"/> if it is an http or https address; false otherwise.</summary>
    bool Open(string url);
}
