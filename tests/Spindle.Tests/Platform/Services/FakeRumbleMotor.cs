/*
 * Counts starts and stops in place of a real motor, connected unless a test says otherwise.
 */
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

internal sealed class FakeRumbleMotor : IRumbleMotor
{
    public bool IsConnected { get; set; } = true;

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public void Start() => Starts++;

    public void Stop() => Stops++;
}
