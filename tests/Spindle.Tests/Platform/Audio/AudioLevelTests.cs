/*
 * Checks the conversions between the game's audio values and what the sound card accepts: speed to
 * octaves, volume to its range, and float samples to 16-bit PCM. Out-of-range and NaN input must
 * give a usable value.
 */
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

public sealed class AudioLevelTests
{
    /// <summary>
    /// Octaves are the base-2 logarithm of the speed, held to -1 through 1: speed 4 would be 2
    /// octaves and becomes 1. Zero and negative speeds give the lowest value, NaN no change.
    /// </summary>
    public static TheoryData<float, float> Pitches => new()
    {
        { 1f, 0f },
        { 2f, 1f },
        { 0.5f, -1f },
        { 1.5f, MathF.Log2(1.5f) },
        { 1.2f, MathF.Log2(1.2f) },
        { 4f, 1f },
        { 0.25f, -1f },
        { 0f, -1f },
        { -3f, -1f },
        { float.PositiveInfinity, 1f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void ASpeedFactorPlaysItsOctavesWithinTheCardsRange(float speed, float octaves) =>
        Assert.Equal(octaves, AudioLevel.ToOctaves(speed), 5);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void AVolumeForTheCardStaysInZeroToOne(float volume, float expected) =>
        Assert.Equal(expected, AudioLevel.Clamp(volume));

    [Fact]
    public void SamplesBecomeLittleEndianPcmClampedNeverWrapped()
    {
        var pcm = MonoGameSoundOutput.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 3f, -3f, float.NaN });

        var values = Enumerable.Range(0, pcm.Length / 2).Select(i => BitConverter.ToInt16(pcm, 2 * i)).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767; 0.5 is 16383.5 and rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, values);
        // The second sample, 0x7FFF, low byte first.
        Assert.Equal(new byte[] { 0xFF, 0x7F }, pcm[2..4]);
    }
}
