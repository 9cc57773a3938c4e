namespace Spindle.Platform.Services;

/// <summary>The machine's clock in the player's local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
