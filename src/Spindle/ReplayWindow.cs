using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Spindle.Engine.Logging;
using Spindle.Platform.Headless;
using Spindle.Platform.Rendering;
using Spindle.Platform.Window;

/// <summary>
/// A recorded attempt played again in the window, silent, on a save of its own: P pauses, → steps one fixed step
/// while paused, F switches between normal and double speed, Esc closes. It always moves in whole fixed steps, one
/// frame of the engine each, as the replay must; the window's frames only say how many are due.
/// </summary>
public sealed class ReplayWindow
{
    private readonly ReplayRun run;
    private readonly float step;
    private float due;
    private bool paused;
    private bool fast;
    private bool quit;
    private KeyboardState lastKeys;

    private ReplayWindow(ReplayRun run)
    {
        this.run = run;
        step = run.Recorder.Runtime.Time.FixedDeltaTime;
    }

    /// <param name="language">The two-letter name of the language its words are in; empty for the system's.</param>
    public static int Run(AttemptRecording recording, GameContent content, string language, TextWriter error)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return 2;
        }

        var prefs = ReplayRun.FreshSave(language);
        ReplayWindow? window = null;
        try
        {
            using var host = new DesktopHost(prefs, FontLoader.Load(), () =>
            {
                var game = GameRuntime.Create(NullLog.Instance, recording.Seed, content, autoplay: false,
                    runtime => HeadlessServices.Create(runtime, prefs, content));
                var shown = window = new ReplayWindow(new ReplayRun(game, recording));
                return (game.Runtime, new HostHooks
                {
                    Advance = shown.Advance,
                    Toast = () => shown.Status,
                    Escape = () => shown.quit = true,
                    ShouldStop = () => shown.quit,
                });
            }, stats: null, screenshotPath: null);
            host.Run();
            host.ThrowIfStartFailed();
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            error.WriteLine($"Spindle cannot start OpenGL: {e.Message}");
            return 2;
        }

        return window is { run.IsDone: true } && !window.run.MatchesRecording ? 1 : 0;
    }

    private string Status
    {
        get
        {
            var state = run.IsDone ? (run.Recorder.Won ? "won" : "lost") : paused ? "paused" : fast ? "2× speed" : "playing";
            return string.Create(CultureInfo.InvariantCulture,
                $"Replay, level {run.Recording.Level + 1}: {state} · P pause, → step, F speed");
        }
    }

    private void Advance(float dt)
    {
        var keys = Keyboard.GetState();
        if (Pressed(keys, Keys.P)) paused = !paused;
        if (Pressed(keys, Keys.F)) fast = !fast;
        var single = paused && Pressed(keys, Keys.Right);
        lastKeys = keys;

        if (run.IsDone || (paused && !single)) return;

        if (single)
        {
            run.Step();
            return;
        }

        due += dt * (fast ? 2f : 1f);
        var steps = 0;
        while (due >= step && steps < 2 * Spindle.Engine.Runtime.MaxFixedStepsPerFrame && !run.IsDone)
        {
            run.Step();
            due -= step;
            steps++;
        }

        if (steps == 2 * Spindle.Engine.Runtime.MaxFixedStepsPerFrame) due = 0;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !lastKeys.IsKeyDown(key);
}
