namespace Spindle.Engine.Routines;

/// <summary>Yield this to resume in the first frame at least <see cref="Seconds"/> of game time later. Reusable.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
