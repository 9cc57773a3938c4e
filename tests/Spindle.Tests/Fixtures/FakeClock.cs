using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>A wall clock the test sets by hand.</summary>
public sealed class FakeClock : IClock
{
    public DateTime Now { get; set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
}
