using System.Collections;
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Engine.Routines;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Platform;
using Tavolin;
using AudioSettings = Tavolin.AudioSettings;

/// <summary>
/// The ball. While the finger is down a fall routine drops it through the platform it rests on onto the next one,
/// smashing the one it falls through, step by step; before each step it probes for an obstacle segment right under
/// the ball. This file holds the input, the fall cycle and the events; the combo, destruction and revive are in
/// PlayerController.Combo.cs, the looks, sounds and vibrations in PlayerController.Looks.cs.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const float PITCH_MIN = 1f;
    public const float PITCH_MAX = 2f;

    private const float ProbeRadius = 0.1f;

    // The one scene-wide accessor of the ball; set at creation, cleared when this scene goes. Kept per game thread.
    [ThreadStatic]
    public static PlayerController instance = null!;

    public Transform playerTransform = null!;
    public Animator playerAnimator = null!;
    public GameObject playerDestructedModel = null!;
    public ParticleSystem playerTrailParticleSystem = null!;
    public ProjectData projectData = null!;
    public AudioSettings audioSettings = null!;

    /// <summary>Height of the ball's pivot above the pivot of the platform it rests on.</summary>
    public float playerOffset = 0.45f;

    public LevelController levelController = null!;
    public GameObject comboObject = null!;
    public UIImage comboFillbarImage = null!;
    public GameObject comboWarningObject = null!;
    public ParticleSystem comboParticleSystem = null!;
    public int comboStartColums;
    public int comboRequireColums;
    public float comboActiveTime;
    public float comboTimePerDestruct;
    public bool isComboEnabled;
    public float comboTimer;

    /// <summary>The full combo: obstacle segments are smashed too.</summary>
    public bool isComboReached;

    /// <summary>Platforms smashed since the current press began (or since the last combo ended).</summary>
    public int destructInARow;

    public Rigidbody[] destructRigidbodies = [];
    public Vector3[] desctructPlayerPositions = [];

    /// <summary>True while the ball is in play; false once destroyed (until revived) and after the win.</summary>
    public bool isEnabled = true;

    public float vibrationCooldown = 0.2f;
    public float vibrationTime = float.MinValue;
    public Material[] Mat = [];
    public Mesh[] RoundMesh = [];

    private int downParameterHash;
    private readonly JumpSteps jumpSteps;
    private RoutineHandle jumpRoutine;
    private Tween movementTween;
    private WaitForFixedStep fallWait = null!;
    private bool isGameStarted;
    private bool mouseDown;

    // The routine's continue flag; only one fall routine runs at a time, so one field serves it.
    private bool keepFalling;

    // The platform the running fall tween goes through, for its landing step; there is one fall tween at a time.
    private Platform fallingPlatform = null!;
    private Action landAction = null!;

    private IAudioManager audio = null!;
    private IVibration vibration = null!;
    private IPreferenceStore prefs = null!;

    /// <summary>Raised on press (true) and release (false).</summary>
    public event Action<bool>? OnPlayerDown;

    // The listeners of the two events that have several, in the order they came, as a multicast delegate calls them:
    // a second listener added to a delegate makes a new delegate, at every attempt; a list keeps its room. None of
    // them comes or goes while an event is raised.
    private readonly List<Action<Platform>> destructListeners = new(2);
    private readonly List<Action> startListeners = new(2);

    /// <summary>Raised after each smashed platform, once the tower has dropped it from its queue.</summary>
    public event Action<Platform>? OnPlayerDestructPlatform
    {
        add => Listen(destructListeners, value);
        remove => StopListening(destructListeners, value);
    }

    /// <summary>Raised once, at the first press of the scene.</summary>
    public event Action? OnGameStarted
    {
        add => Listen(startListeners, value);
        remove => StopListening(startListeners, value);
    }

    public bool IsGameStarted => isGameStarted;

    /// <summary>Whether a press is down.</summary>
    public bool IsPressed => mouseDown;

    /// <summary>Whether a press is down and still driving the ball down the tower.</summary>
    public bool IsSmashing => mouseDown && jumpRoutine.IsRunning;

    /// <summary>Dresses the ball, then stands it on the top platform.</summary>
    public void Init()
    {
        PlayerMatChange();
        var platform = levelController.NextPlatform;
        if (platform is null) return;
        var p = playerTransform.Position;
        playerTransform.Position = p with { Y = platform.Transform.Position.Y + playerOffset };
    }

    /// <summary>
    /// Starts a press. A press on a ball that is out of play (destroyed, or the level won) is ignored: it would
    /// otherwise run the destruction again over the same obstacle, or fall into nothing.
    /// </summary>
    public void MouseDown()
    {
        if (mouseDown || !isEnabled) return;
        mouseDown = true;
        if (!isGameStarted)
        {
            for (var i = 0; i < startListeners.Count; i++) startListeners[i]();
            isGameStarted = true;
        }

        playerAnimator.SetBool(downParameterHash, true);
        // A release and a new press within one fall step would leave two routines seeing the finger down; the new
        // press takes over and the earlier routine stops, so only one ever drives the ball.
        jumpRoutine.Stop();
        jumpRoutine = StartRoutine(JumpRoutine());
        OnPlayerDown?.Invoke(true);
    }

    /// <summary>Ends a press; the fall step in progress still lands, then the routine ends.</summary>
    public void MouseUp()
    {
        if (isEnabled && destructInARow >= 2 && levelController.NextPlatform is { } next && CheckPlatformGround(next))
            Bounce(next);
        playerAnimator.SetBool(downParameterHash, false);
        OnPlayerDown?.Invoke(false);
        mouseDown = false;
    }

    /// <summary>
    /// Whether an obstacle segment lies right under the ball at the height of <paramref name="platform"/>. The probe
    /// is smaller than the gap between platforms, so only that platform's segments can touch it: they alone are asked.
    /// </summary>
    public bool CheckPlatformGround(Platform platform)
    {
        var probe = playerTransform.Position with { Y = platform.Transform.Position.Y };
        var colliders = platform.platformColliders;
        for (var i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (c.IsActiveAndEnabled && c.GameObject.CompareTag(Platform.ObstacleTag) && c.OverlapsSphere(probe, ProbeRadius)) return true;
        }

        return false;
    }

    public PlayerController() => jumpSteps = new JumpSteps(this);

    protected override void Awake()
    {
        instance = this;
        downParameterHash = Animator.StringToHash("Down");
        // The broken ball's pieces and their places are the build's: found once, they serve every attempt.
        if (destructRigidbodies.Length == 0) CollectBrokenBall();
        CopyComboTuning();
        fallWait = WaitForFixedStep.Instance;
        landAction ??= Land;
        audio = Runtime.GetService<IAudioManager>();
        vibration = Runtime.GetService<IVibration>();
        prefs = Runtime.GetService<IPreferenceStore>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null!;
    }

    protected override void ResetToBuilt()
    {
        isComboEnabled = false;
        comboTimer = 0f;
        isComboReached = false;
        destructInARow = 0;
        isEnabled = true;
        vibrationTime = float.MinValue;
        jumpRoutine = default;
        movementTween = default;
        jumpSteps.Restart();
        isGameStarted = false;
        mouseDown = false;
        keepFalling = false;
        fallingPlatform = null!;
        comboSmashes = 0;
        comboDrained = 0f;
        // Whoever listened took itself off as it was switched off; a fresh ball has no listener at all.
        OnPlayerDown = null;
        destructListeners.Clear();
        startListeners.Clear();
    }

    private static void Listen<T>(List<T> listeners, T? listener) where T : Delegate
    {
        if (listener is not null) listeners.Add(listener);
    }

    // As a delegate does: the last time it was added goes.
    private static void StopListening<T>(List<T> listeners, T? listener) where T : Delegate
    {
        var at = listener is null ? -1 : listeners.LastIndexOf(listener);
        if (at >= 0) listeners.RemoveAt(at);
    }

    /// <summary>
    /// The fall routine of a press: while the finger is down the ball falls through the platform under it, one
    /// fall step at a time; on an obstacle (without the full combo) it breaks, after a run only once the player's
    /// safe time has passed with the finger still down. The same routine object serves every press: an iterator
    /// method would make a new one at each.
    /// </summary>
    private IEnumerator JumpRoutine() => jumpSteps.Restart();

    private sealed class JumpSteps(PlayerController ball) : IEnumerator
    {
        private Step step;
        private Platform? obstacle;
        private float timer;

        private enum Step
        {
            Begin,
            FallUnderWay,
            LookAgain,
            SafeTime,
            Done,
        }

        public object Current => ball.fallWait;

        public JumpSteps Restart()
        {
            step = Step.Begin;
            obstacle = null;
            timer = 0f;
            return this;
        }

        public void Reset() => Restart();

        // Each wait yields the fixed step and resumes where it left off, as the loops of an iterator would.
        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Begin:
                    ball.destructInARow = 0;
                    ball.keepFalling = true;
                    return Fall(inFallWait: false);
                case Step.FallUnderWay:
                    return Fall(inFallWait: true);
                case Step.LookAgain:
                    return Fall(inFallWait: false);
                case Step.SafeTime:
                    return SafeTime();
                default:
                    return false;
            }
        }

        /// <summary>
        /// While the ball keeps falling: wait out the fall under way (resumed there, the flag is not asked first),
        /// then fall on through the next platform, or break on an obstacle.
        /// </summary>
        private bool Fall(bool inFallWait)
        {
            while (inFallWait || ball.keepFalling)
            {
                inFallWait = false;
                if (ball.movementTween.IsActive) return Wait(Step.FallUnderWay);
                if (!ball.mouseDown) return End();
                var next = ball.levelController.NextPlatform;
                // A used-up tower: nothing to fall to; look again after the next step rather than spin.
                if (next is null) return Wait(Step.LookAgain);
                if (ball.CheckPlatformGround(next) && !ball.isComboReached)
                {
                    // After a run the player still has a moment to let go; the first platform of a press gets none.
                    if (ball.destructInARow < 1)
                    {
                        ball.DestroyBall(next);
                        return End();
                    }

                    obstacle = next;
                    timer = ball.projectData.playerSafeTime;
                    return SafeTime();
                }

                ball.fallingPlatform = next;
                var restY = next.Transform.Position.Y - LevelController.PLATFORM_POSITION_VALUE + ball.playerOffset;
                ball.movementTween = ball.Tweens.MoveY(ball.playerTransform, restY, ball.projectData.playerFallTime, TweenUpdate.Fixed)
                    .SetEase(Ease.Linear)
                    .OnComplete(ball.landAction);
            }

            return End();
        }

        private bool SafeTime()
        {
            if (timer > 0)
            {
                timer -= ball.Time.FixedDeltaTime;
                if (!ball.mouseDown) return End();
                return Wait(Step.SafeTime);
            }

            ball.DestroyBall(obstacle!);
            return End();
        }

        private bool Wait(Step next)
        {
            step = next;
            return true;
        }

        private bool End()
        {
            step = Step.Done;
            obstacle = null;
            return false;
        }
    }

    /// <summary>The end of a fall step: the ball has come through <see cref="fallingPlatform"/>.</summary>
    private void Land()
    {
        var platform = fallingPlatform;
        if (GameSettingsPrefs.Get<bool>("vibration") && audioSettings.shortVibration != 0 && Time.Time >= vibrationTime + vibrationCooldown)
        {
            vibration.Vibrate(audioSettings.shortVibration);
            vibrationTime = Time.Time;
        }

        GameController.Score += 1;
        destructInARow += 1;
        levelController.DestructPlatform(platform);
        for (var i = 0; i < destructListeners.Count; i++) destructListeners[i](platform);

        if (levelController.PlatformsQueueCount == 0)
        {
            playerTrailParticleSystem.Play();
            comboParticleSystem.Stop();
            comboObject.SetActive(false);
            GameController.instance.WinGame();
            isEnabled = false;
            MouseUp();
            keepFalling = false;
            return;
        }

        RegisterSmash();
        // The finger came up during this step: coming to rest on an obstacle after a run bounces the ball.
        if (destructInARow >= 2 && !mouseDown && levelController.NextPlatform is { } next && CheckPlatformGround(next))
            Bounce(next);
    }

    private void Bounce(Platform platform)
    {
        LongVibration();
        platform.ScalePlatform();
        PlayBounceSound();
    }
}
