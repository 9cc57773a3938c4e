namespace Spindle.Platform.Audio;

/// <summary>The conversions between the game's volumes and pitches and what the sound card takes.</summary>
internal static class AudioLevel
{
    /// <summary>A volume for the card: 0 to 1, and 0 for no number at all.</summary>
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// The game's pitch is a speed factor (2 plays an octave up, at twice the speed); the card's is in
    /// octaves from −1 to 1. A factor of zero or less is as slow as the card goes; no number at all plays as written.
    /// </summary>
    public static float ToOctaves(float speed)
    {
        if (float.IsNaN(speed)) return 0f;
        return speed <= 0f ? -1f : Math.Clamp(MathF.Log2(speed), -1f, 1f);
    }
}
