/*
 * Stores shared messages in order, but drops any that arrive while the test has IsSharing set;
 * sharing never sets it.
 */
using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>Records share requests.</summary>
public sealed class FakeShareService : IShareService
{
    public List<string> Messages { get; } = new();

    public bool IsSharing { get; set; }

    public void Share(string message)
    {
        if (!IsSharing) Messages.Add(message);
    }
}
