namespace Spindle.Platform;

/// <summary>
/// The player's music and sound volumes, 0 to 1, where the audio output reads and keeps them, and the levels under
/// them: what is heard is the volume times its level, so a volume switched off mutes whatever the level.
/// </summary>
public interface IAudioVolumes
{
    float Music { get; set; }

    float Sound { get; set; }

    float MusicLevel { get; }

    float SoundLevel { get; }
}
