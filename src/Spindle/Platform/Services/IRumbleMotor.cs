namespace Spindle.Platform.Services;

/// <summary>The rumble of the first gamepad; a stand-in in tests.</summary>
internal interface IRumbleMotor
{
    bool IsConnected { get; }

    void Start();

    void Stop();
}
