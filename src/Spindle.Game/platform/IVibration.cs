namespace Spindle.Platform;

/// <summary>Device vibration; on the desktop a connected gamepad rumbles.</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}
