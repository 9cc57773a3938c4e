using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

internal sealed class RecordingWebLinks : IWebLinks
{
    public List<string> Opened { get; } = new();

    /// <summary>Every open fails, as on a desktop with no browser.</summary>
    public bool Fails { get; set; }

    public void Open(string url, Action failed)
    {
        Opened.Add(url);
        if (Fails) failed();
    }
}
