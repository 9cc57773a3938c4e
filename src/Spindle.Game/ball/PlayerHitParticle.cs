using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Pooling;
using Spindle.Engine.Rendering;
using Spindle.Platform;
using Tavolin;
using AudioSettings = Tavolin.AudioSettings;

/// <summary>
/// A small burst where the ball touches its platform, with the hit sound and a short vibration; the ball's bounce
/// animation calls <see cref="OnHit"/> at each contact. Every smashed platform clears all bursts.
/// </summary>
public sealed class PlayerHitParticle : Component
{
    public const int PreparedBursts = 5;
    private const float HitVolume = 0.5f;

    public PlayerController playerController = null!;
    public LevelController levelController = null!;
    public Transform playerPosition = null!;
    public AudioSettings audioSettings = null!;
    public Prefab hitParticleTemplate = null!;

    /// <summary>From the ball to the burst, in world units.</summary>
    public Vector3 particleOffset;

    public ObjectPool hitParticlePool = null!;

    // Made once: a method group makes a new delegate at every enable.
    private readonly Action<Platform> onPlayerDestructPlatform;

    private IAudioManager audio = null!;
    private IVibration vibration = null!;

    public PlayerHitParticle() => onPlayerDestructPlatform = OnPlayerDestructPlatform;

    /// <summary>One burst at the ball, turning with the platform it sits on, with sound and vibration.</summary>
    public void OnHit()
    {
        var burst = ReducedMotion.IsOn ? null : hitParticlePool.Get();
        if (burst is not null)
        {
            burst.SetActive(true);
            burst.Transform.SetParent(levelController.NextPlatform?.Transform, true);
            burst.Transform.Position = playerPosition.Position + particleOffset;
            burst.GetComponent<ParticleSystem>()?.Play();
        }

        audio.PlaySound(audioSettings.playerHitAudioClip, HitVolume);
        if (GameSettingsPrefs.Get<bool>("vibration") && audioSettings.shortVibration != 0)
            vibration.Vibrate(audioSettings.shortVibration);
    }

    /// <summary>Clears every burst, on whatever platform it sits.</summary>
    public void OnPlayerDestructPlatform(Platform platform) => hitParticlePool.DeactivateAll();

    protected override void Awake()
    {
        audio = Runtime.GetService<IAudioManager>();
        vibration = Runtime.GetService<IVibration>();
        // Made once: a later attempt in the same scene takes its bursts back instead.
        hitParticlePool ??= new ObjectPool(Scene, "HitParticle", hitParticleTemplate, PreparedBursts, true, null);
    }

    protected override void ResetToBuilt() => hitParticlePool?.Reset();

    protected override void OnEnable() => playerController.OnPlayerDestructPlatform += onPlayerDestructPlatform;

    protected override void OnDisable() => playerController.OnPlayerDestructPlatform -= onPlayerDestructPlatform;
}
