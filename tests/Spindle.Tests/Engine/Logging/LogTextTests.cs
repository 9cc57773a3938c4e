using Spindle.Engine.Logging;

namespace Spindle.Tests.Engine.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("bell\a and \u001b[2J", @"bell\u0007 and \u001b[2J")]
    [InlineData("forged\nerror: line", @"forged\nerror: line")]
    [InlineData("right-to-left \u202e override", @"right-to-left \u202e override")]
    public void AnEchoWritesEveryControlCharacterAsAnEscape(string value, string expected) =>
        Assert.Equal(expected, LogText.Echo(value));

    [Fact]
    public void ALongValueIsCutToAboutALineAndSaysHowLongItWas()
    {
        var echo = LogText.Echo(new string('x', 10_000_000));

        Assert.Equal(new string('x', LogText.EchoLength) + "… (10000000 characters)", echo);
    }

    [Fact]
    public void TheCutNeverSplitsACharacterOutsideTheBasicPlane()
    {
        // 79 letters and an emoji: its first half would be the 80th character.
        var echo = LogText.Echo(new string('a', LogText.EchoLength - 1) + "😀😀");

        Assert.Equal(new string('a', LogText.EchoLength - 1) + "… (83 characters)", echo);
    }
}
