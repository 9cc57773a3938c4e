/*
 * Keeps each URL in order and reports success without opening anything.
 */
using Spindle.Platform;

namespace Spindle.Tests.Ads;

internal sealed class RecordingWebLinks : IWebLinks
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
