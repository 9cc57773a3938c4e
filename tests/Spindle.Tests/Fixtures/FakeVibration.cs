/*
 * Appends each requested duration to a list in call order, zero or negative ones included.
 */
using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>Records vibrations in milliseconds.</summary>
public sealed class FakeVibration : IVibration
{
    public List<int> Calls { get; } = new();

    public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
}
