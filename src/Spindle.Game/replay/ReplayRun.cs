using Spindle.Engine;
using Spindle.Engine.Prefs;
using Tavolin;

/// <summary>
/// Plays a recording again on a game of its own: the recording's level, a fresh save, no ad networks (the offers'
/// answers are in the recording), one fixed step per frame. The window, the command line and the tests step it.
/// </summary>
public sealed class ReplayRun
{
    private readonly GameRuntime game;

    /// <param name="game">Made with a fresh save and no ad networks, not yet started.</param>
    public ReplayRun(GameRuntime game, AttemptRecording recording)
    {
        this.game = game;
        Recording = recording;
        game.Scenes.Playback = recording;
        game.Services.Prefs.SetInt(GameController.LAST_LEVEL_PREFS_NAME, recording.Level);
        // A fresh save would open the first-launch gifts and the rules' first-time hints over the replay.
        game.Services.Prefs.SetInt(PrefsKeys.FirstDialog, 1);
        game.Services.Prefs.SetInt(PrefsKeys.DayKey(0), 1);
        game.Services.Prefs.SetInt(PrefsKeys.DarkSegmentsHint, 1);
        game.Services.Prefs.SetInt(PrefsKeys.BurningBallHint, 1);
        // The balances the player had, as the display showed them; play never reads them.
        game.Services.Prefs.SetFloat(PrefsKeys.ScoreC, recording.Coins);
        game.Services.Prefs.SetFloat(PrefsKeys.ScoreP, recording.Money);
        game.Runtime.Scenes.LoadNow(GameScenes.GameScene);
        Parts = game.Scenes.Game!;
        // What came before the attempt's first step.
        Recorder.PlayDue();
    }

    public AttemptRecording Recording { get; }

    public GameSceneParts Parts { get; }

    public AttemptRecorder Recorder => Parts.Recorder;

    /// <summary>Whether the replay has run as many steps as the attempt did.</summary>
    public bool IsDone => Recorder.Step >= Recording.Steps;

    /// <summary>Whether the replay ended as the attempt did: won or lost, with the same score.</summary>
    public bool MatchesRecording => Recorder.HasEnded && Recorder.Won == Recording.Won && Recorder.Score == Recording.Score;

    /// <summary>One fixed step, and the frame around it.</summary>
    public void Step()
    {
        var dt = game.Runtime.Time.FixedDeltaTime;
        game.Runtime.Frame(dt);
        game.AfterFrame(dt);
    }

    public void RunToEnd()
    {
        while (!IsDone) Step();
    }

    /// <summary>The line a headless replay prints.</summary>
    public string Summary => $"replayed: level {Recording.Level + 1}, score {Recorder.Score}, {(Recorder.Won ? "won" : "lost")}";

    /// <summary>
    /// A fresh save for a replay: what it plays must not touch the player's own. Its words are in
    /// <paramref name="language"/>, a two-letter name, as the player chose them (empty: the system's).
    /// </summary>
    public static IPreferenceStore FreshSave(string language = "")
    {
        var save = new MemoryPreferenceStore();
        if (language.Length > 0) save.SetString(GameSettingsPrefs.PREFS_PREFIX + "language", language);
        return save;
    }
}
