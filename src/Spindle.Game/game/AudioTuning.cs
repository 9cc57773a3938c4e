/// <summary>The sound and vibration settings read from audio.json; the clips themselves are made at start-up.</summary>
public sealed class AudioTuning
{
    /// <summary>When false no music track is started.</summary>
    public required bool IsMusicEnabled { get; init; }

    /// <summary>When false no sound is played.</summary>
    public required bool IsAudioEnabled { get; init; }

    /// <summary>Milliseconds of the landing and hit-burst vibration; 0 switches them off.</summary>
    public required int ShortVibration { get; init; }

    /// <summary>Milliseconds of the vibration when the ball comes to rest on an obstacle after a run; 0 switches it off.</summary>
    public required int LongVibration { get; init; }
}
