namespace Spindle.Platform.Host;

/// <summary>
/// Watches a run for its stop conditions: frames drawn, game seconds passed, levels won. A level counts as won
/// once per scene load, when its tower has been smashed to the bottom.
/// </summary>
public sealed class Session
{
    private readonly Engine.Runtime runtime;
    private readonly AppOptions options;
    private readonly Func<Engine.Scene, Func<bool>> watchFor;
    private Engine.Scene? watchedScene;
    private Func<bool> isWon = static () => false;
    private bool counted;

    /// <param name="watchFor">Gives, once per scene, a check of whether that scene's level has been won.</param>
    public Session(Engine.Runtime runtime, AppOptions options, Func<Engine.Scene, Func<bool>> watchFor)
    {
        this.runtime = runtime;
        this.options = options;
        this.watchFor = watchFor;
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
            counted = false;
        }

        if (!counted && isWon())
        {
            counted = true;
            LevelsWon++;
        }
    }

    public bool ShouldStop() =>
        (options.Frames is { } f && Frames >= f) ||
        (options.Seconds is { } s && Seconds >= s) ||
        (options.Levels is { } l && LevelsWon >= l);

    public void Report(TextWriter output)
    {
        if (options.HasStopCondition)
            output.WriteLine($"Spindle ran {Frames} frames, {Seconds:0.0} s of game time, {LevelsWon} levels won.");
    }
}
