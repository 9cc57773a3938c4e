using Spindle.Engine;
using Spindle.Engine.Prefs;

/// <summary>
/// Records the attempt of its scene: it gives the attempt a seed of its own, notes each press, release and offer's
/// answer at the fixed step it came in, and how the attempt ended; when the scene goes, the recording goes to the
/// replay store. With <see cref="playback"/> set it plays that recording instead, each decision in the frame after
/// the step it came after. Made first in its scene, so it acts before anything else of that frame.
/// </summary>
public sealed class AttemptRecorder : Component
{
    private const int ExpectedEvents = 512;

    public PlayerController playerController = null!;
    public GameController gameController = null!;

    /// <summary>The recording this attempt plays, or null when the player plays.</summary>
    public AttemptRecording? playback;

    private AttemptEvent[] events = new AttemptEvent[ExpectedEvents];
    private int count;
    private int nextPlayed;
    private long startStep;
    private int seed;
    private int colorPreset = -1;
    private float coins;
    private float money;
    private ReplayStore? store;

    public bool IsPlayback => playback is not null;

    /// <summary>Fixed steps run since the attempt began.</summary>
    public int Step => (int)(Time.FixedStepCount - startStep);

    /// <summary>Whether the attempt has ended, won or lost (a later revive or continue may take it on again).</summary>
    public bool HasEnded { get; private set; }

    public bool Won { get; private set; }

    public int Score { get; private set; }

    /// <summary>The step at which the attempt last ended: where its final seconds lead up to.</summary>
    public int EndStep { get; private set; }

    public void Record(AttemptEventKind kind)
    {
        if (playback is not null) return;
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        events[count++] = new AttemptEvent(Step, kind);
    }

    public void End(bool won, int score)
    {
        HasEnded = true;
        EndStep = Step;
        Won = won;
        Score = score;
    }

    protected override void Awake()
    {
        store = playback is null ? Runtime.TryGetService<ReplayStore>() : null;
        seed = playback?.Seed ?? Runtime.Random.Range(int.MinValue, int.MaxValue);
        // What the attempt draws (the shards, the sounds' pitch) comes from its own seed. The colour scheme is drawn
        // from the levels' own source, which play never touches, and kept in the recording for the replay to show.
        Runtime.Random.Reseed(seed);
        if (playback is not null) return;
        // The balances as the attempt starts, for the replay's display: a replay plays on a fresh save.
        var prefs = Runtime.GetService<IPreferenceStore>();
        (coins, money) = (prefs.GetFloat(PrefsKeys.ScoreC), prefs.GetFloat(PrefsKeys.ScoreP));
    }

    protected override void Start() => startStep = Time.FixedStepCount;

    /// <summary>
    /// Applies what the player did after the step just run, in the frame that follows it, where the player's own
    /// press would have come. A replay runs one fixed step per frame, so each frame follows exactly one step.
    /// </summary>
    protected override void Update() => PlayDue();

    /// <summary>Applies the recording's decisions up to the step just run; a replay calls it once before its first step too.</summary>
    public void PlayDue()
    {
        if (playback is null) return;
        var step = Step;
        var recorded = playback.Events;
        while (nextPlayed < recorded.Length && recorded[nextPlayed].Step <= step) Apply(recorded[nextPlayed++].Kind);
    }

    /// <summary>
    /// The level the attempt plays (nothing past the last), in the colour scheme of the recording it plays, else in one
    /// freshly drawn, which its own recording then keeps.
    /// </summary>
    public Level? ChooseLevel(LevelDatabase database, int id)
    {
        var level = database.GetLevel(id, playback?.ColorPreset);
        if (level is not null) colorPreset = Array.IndexOf(database.levelColorPresets, level.levelColorPreset);
        return level;
    }

    /// <summary>The attempt so far as a recording, bound to the content of <paramref name="contentHash"/>.</summary>
    public AttemptRecording ToRecording(byte[] contentHash) => new()
    {
        GameVersion = ContentHash.GameVersion,
        Content = contentHash,
        Level = gameController.LevelIndex,
        Seed = seed,
        Won = Won,
        Score = Score,
        Steps = Step,
        Events = events.AsSpan(0, count).ToArray(),
        ColorPreset = colorPreset < 0 ? null : colorPreset,
        Coins = coins,
        Money = money,
    };

    protected override void OnDestroy()
    {
        // An attempt left before it ended cannot be checked against its outcome; one never played has nothing to show.
        if (store is not null && HasEnded && count > 0) store.Add(ToRecording(store.Content));
    }

    protected override void ResetToBuilt()
    {
        Array.Clear(events, 0, count);
        count = 0;
        nextPlayed = 0;
        startStep = 0;
        seed = 0;
        colorPreset = -1;
        (coins, money) = (0f, 0f);
        store = null;
        HasEnded = false;
        EndStep = 0;
        Won = false;
        Score = 0;
    }

    private void Apply(AttemptEventKind kind)
    {
        switch (kind)
        {
            case AttemptEventKind.Press: playerController.MouseDown(); break;
            case AttemptEventKind.Release: playerController.MouseUp(); break;
            case AttemptEventKind.Revive: playerController.Revive(); break;
            case AttemptEventKind.Continue: gameController.ContinueAttempt(); break;
        }
    }
}
