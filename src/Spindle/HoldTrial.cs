using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

/// <summary>
/// What a newcomer who simply holds meets: the real game scene on a level, pressed at an even spread of moments
/// through one turn of the tower and held until the level is won or the ball breaks.
/// </summary>
public sealed class HoldTrial
{
    /// <summary>Press moments tried per level, spread evenly over one turn of the tower.</summary>
    public const int Moments = 24;

    private const float Frame = 1f / 60f;

    // Long enough for the tallest tower held down through its combos; a trial that gets this far has stalled.
    private const int MaxHeldFrames = 60 * 60;

    private readonly GameContent content;

    public HoldTrial(GameContent content) => this.content = content;

    /// <summary>The share of press moments from which holding all the way down wins level <paramref name="levelIndex"/>.</summary>
    public double HoldWinShare(int levelIndex)
    {
        var turn = 360f / MathF.Max(1f, MathF.Abs(content.Project.platformsRotationSpeed));
        var wins = 0;
        for (var k = 0; k < Moments; k++)
            if (HoldWins(levelIndex, turn * k / Moments)) wins++;
        return wins / (double)Moments;
    }

    /// <summary>Loads the level, waits <paramref name="wait"/> seconds, presses and holds: true when the tower is smashed to the bottom.</summary>
    public bool HoldWins(int levelIndex, float wait)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefsKeys.LastLevel, levelIndex);
        var game = GameRuntime.Create(NullLog.Instance, levelIndex, content, autoplay: false, runtime => HeadlessServices.Create(runtime, prefs, content));
        var runtime = game.Runtime;
        runtime.Scenes.LoadNow(GameScenes.GameScene);
        var parts = game.Scenes.Game!;
        var tower = parts.Tower;
        var ball = parts.Ball;
        try
        {
            for (var t = 0f; t < wait; t += Frame) runtime.Frame(Frame);
            ball.MouseDown();
            for (var frame = 0; frame < MaxHeldFrames; frame++)
            {
                runtime.Frame(Frame);
                if (tower.PlatformsQueueCount == 0) return true;
                if (!ball.isEnabled) return false;
            }

            return false;
        }
        finally
        {
            runtime.Scenes.UnloadActive();
        }
    }
}
