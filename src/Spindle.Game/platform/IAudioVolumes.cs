namespace Spindle.Platform;

/// <summary>The player's music and sound volumes, 0 to 1, where the audio output reads and keeps them.</summary>
public interface IAudioVolumes
{
    float Music { get; set; }

    float Sound { get; set; }
}
