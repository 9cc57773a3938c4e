namespace Spindle.Platform;

/// <summary>The wall clock, in the player's local time: the daily gift counts days by it, so tests set it to any hour.</summary>
public interface IClock
{
    DateTime Now { get; }
}
