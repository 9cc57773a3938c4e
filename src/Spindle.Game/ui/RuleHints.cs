using Spindle.Engine;
using Spindle.Engine.Prefs;

/// <summary>
/// Teaches the one rule, once per player. On the first press on a tower with dark segments, the notice line says what
/// they do to the ball and that letting go stops it; the first time the combo fills, it says that a burning ball
/// smashes them too. Neither stops play, and each is remembered in the save once shown. The bot is taught nothing:
/// the scene adds this only for a player.
/// </summary>
public sealed class RuleHints : Component
{
    public const string DarkSegmentsKey = "hint.dark_segments";
    public const string BurningBallKey = "hint.burning_ball";
    public const float ShowSeconds = 5f;

    public PlayerController player = null!;
    public Notice notice = null!;

    // Made once: a method group makes a new delegate at every enable.
    private readonly Action onGameStarted;
    private IPreferenceStore prefs = null!;
    private bool darkTaught;
    private bool fireTaught;

    public RuleHints() => onGameStarted = OnGameStarted;

    protected override void Awake()
    {
        prefs = Runtime.GetService<IPreferenceStore>();
        darkTaught = prefs.GetInt(PrefsKeys.DarkSegmentsHint) == 1;
        fireTaught = prefs.GetInt(PrefsKeys.BurningBallHint) == 1;
    }

    protected override void OnEnable() => player.OnGameStarted += onGameStarted;

    protected override void OnDisable() => player.OnGameStarted -= onGameStarted;

    protected override void Update()
    {
        if (fireTaught || !player.isComboReached) return;
        fireTaught = true;
        Teach(PrefsKeys.BurningBallHint, BurningBallKey);
    }

    private void OnGameStarted()
    {
        if (darkTaught || !HasDarkSegments(GameController.instance.level)) return;
        darkTaught = true;
        Teach(PrefsKeys.DarkSegmentsHint, DarkSegmentsKey);
    }

    private void Teach(string storedKey, string wordKey)
    {
        notice.Say(wordKey, ShowSeconds);
        prefs.SetInt(storedKey, 1);
        prefs.Save();
    }

    private static bool HasDarkSegments(Level level) => level.levelPlatformsData.Any(row => row.data.Contains((byte)1));
}
