/*
 * Steps GamepadVibration by hand, with the seconds given to Update as the only clock, and reads
 * from a fake motor's counts how often it was started and stopped.
 */
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

public sealed class GamepadVibrationTests
{
    private readonly FakeRumbleMotor motor = new();

    [Fact]
    public void TheRumbleStopsOnceItsTimeIsUpAndALaterShortRequestDoesNotCutItShort()
    {
        var vibration = new GamepadVibration(motor);

        vibration.Vibrate(200);
        vibration.Update(0.1f);
        // At this point 100 ms of the 200 are left, so a request for 20 ms must neither shorten
        // them nor start the motor again.
        vibration.Vibrate(20);
        vibration.Update(0.05f);
        Assert.True(vibration.IsRumbling);
        Assert.Equal((1, 0), (motor.Starts, motor.Stops));

        // The first step passes the remaining 50 ms; the second shows that the motor is not
        // stopped twice.
        vibration.Update(0.06f);
        vibration.Update(0.06f);
        Assert.False(vibration.IsRumbling);
        Assert.Equal((1, 1), (motor.Starts, motor.Stops));
    }

    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 0)]
    public void NoGamepadOrNoTimeMeansNoRumble(bool connected, int milliseconds)
    {
        motor.IsConnected = connected;
        var vibration = new GamepadVibration(motor);

        vibration.Vibrate(milliseconds);
        vibration.Update(1f);

        Assert.Equal((0, 0), (motor.Starts, motor.Stops));
    }
}
