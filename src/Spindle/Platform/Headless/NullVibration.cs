namespace Spindle.Platform.Headless;

/// <summary>No device to shake: a run without a window.</summary>
public sealed class NullVibration : IVibration
{
    public void Vibrate(int milliseconds)
    {
    }
}
