using System.Globalization;
using Spindle.Engine;

/// <summary>
/// Watches a run for its stop conditions: frames drawn, game seconds passed, levels won. A level counts as won
/// once per scene load, when its tower has been smashed to the bottom and its coins collected.
/// </summary>
public sealed class Session
{
    private readonly Runtime runtime;
    private readonly RunLimits limits;
    private readonly Func<Scene, Func<bool, bool>> watchFor;
    private Scene? watchedScene;
    private int watchedLoads;
    private Func<bool, bool> isWon = static _ => false;
    private bool counted;
    private volatile bool stopNow;

    /// <param name="watchFor">
    /// Gives, once per scene, a check of whether that scene's level has been won; it is told whether the scene is
    /// being left, which counts as going on from the win.
    /// </param>
    public Session(Runtime runtime, RunLimits limits, Func<Scene, Func<bool, bool>> watchFor)
    {
        this.runtime = runtime;
        this.limits = limits;
        this.watchFor = watchFor;
        // The scene being left may have been won within this frame, the player going on at once.
        runtime.Scenes.SceneLeaving += scene =>
        {
            if (scene == watchedScene && scene.Loads == watchedLoads) CountWin(leaving: true);
        };
    }

    public long Frames { get; private set; }

    public double Seconds { get; private set; }

    public int LevelsWon { get; private set; }

    public void AfterFrame(float dt)
    {
        Frames++;
        Seconds += dt;
        var scene = runtime.ActiveScene;
        if (scene is null) return;
        if (scene != watchedScene)
        {
            watchedScene = scene;
            isWon = watchFor(scene);
            watchedLoads = 0;
        }

        // A kept scene loaded again is a new attempt under the same scene object.
        if (scene.Loads != watchedLoads)
        {
            watchedLoads = scene.Loads;
            counted = false;
        }

        CountWin(leaving: false);
    }

    private void CountWin(bool leaving)
    {
        if (counted || !isWon(leaving)) return;
        counted = true;
        LevelsWon++;
    }

    /// <summary>Ends the run at the next frame, whatever the limits (a termination signal); safe from any thread.</summary>
    public void StopNow() => stopNow = true;

    public bool ShouldStop() =>
        stopNow ||
        (limits.Frames is { } f && Frames >= f) ||
        (limits.Seconds is { } s && Seconds >= s) ||
        (limits.Levels is { } l && LevelsWon >= l);

    /// <summary>What the run came to, for the console and the log.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture, $"Spindle ran {Frames} frames, {Seconds:0.0} s of game time, {LevelsWon} levels won.");

    /// <summary>Logs the summary, and prints it when the run had a stop condition (scripts read it).</summary>
    public void Report(TextWriter output)
    {
        runtime.Log.Info(Summary);
        if (limits.HasAny) output.WriteLine(Summary);
    }
}
