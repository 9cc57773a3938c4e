using Spindle.Engine.Audio;

namespace Tavolin;

/// <summary>
/// Sound and vibration configuration of the game, authored with the asset; no field has a built-in value.
/// The master switches belong to the asset; the player's volumes and vibration switch live in <see cref="GameSettingsPrefs"/>.
/// </summary>
public sealed class AudioSettings
{
    /// <summary>When false no music track is started.</summary>
    public required bool isMusicEnabled;

    /// <summary>When false no sound is played.</summary>
    public required bool isAudioEnabled;

    /// <summary>Music tracks; one is picked at random when the game scene starts.</summary>
    public required AudioClip[] musicAudioClips;

    /// <summary>Milliseconds of the landing and hit-burst vibration; 0 switches them off.</summary>
    public required int shortVibration;

    /// <summary>Milliseconds of the vibration when the ball comes to rest on an obstacle after a run; 0 switches it off.</summary>
    public required int longVibration;

    /// <summary>A platform is smashed.</summary>
    public required AudioClip platformDestructAudioClip;

    /// <summary>The ball comes to rest on an obstacle segment after a run.</summary>
    public required AudioClip platformBounceAudioClip;

    /// <summary>A hit burst.</summary>
    public required AudioClip playerHitAudioClip;

    /// <summary>The ball is destroyed.</summary>
    public required AudioClip gameOverAudioClip;

    /// <summary>The level is won.</summary>
    public required AudioClip gameWinAudioClip;

    /// <summary>The game's own sounds, every one but the music.</summary>
    public AudioClip[] SoundEffects => [platformDestructAudioClip, platformBounceAudioClip, playerHitAudioClip, gameOverAudioClip, gameWinAudioClip];
}
