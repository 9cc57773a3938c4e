using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>
/// The screen-filling touch area: put it on a full-screen raycast-target element behind all panels, so every press
/// that no button takes holds the ball. Before the first press a tap with the settings window open only closes it.
/// With the toggle setting on, a press starts the smashing and the next one stops it, in place of holding.
/// </summary>
public sealed class MouseDownZone : Component, IPointerHandler
{
    public PlayerController playerController = null!;
    public SettingsWindow settingsWindow = null!;

    /// <summary>Notes the presses and releases; while it plays a recording, the player's own presses are not taken.</summary>
    public AttemptRecorder? attemptRecorder;

    /// <summary>Whether presses toggle the smashing rather than hold it, as the player has set.</summary>
    public static bool Toggles => GameSettingsPrefs.Get<bool>("hold_toggle");

    public void OnPointerDown()
    {
        if (attemptRecorder is { IsPlayback: true }) return;
        if (!playerController.IsGameStarted && settingsWindow.IsOpened)
        {
            settingsWindow.SetState(false);
            return;
        }

        if (!Toggles)
        {
            Press();
            return;
        }

        if (playerController.IsSmashing)
        {
            Release();
            return;
        }

        // A press left over from a run that ended (a broken ball, a level won) is let go first.
        if (playerController.IsPressed) Release();
        Press();
    }

    public void OnPointerUp()
    {
        if (attemptRecorder is { IsPlayback: true }) return;
        if (playerController.IsGameStarted && !Toggles) Release();
    }

    private void Press()
    {
        attemptRecorder?.Record(AttemptEventKind.Press);
        playerController.MouseDown();
    }

    private void Release()
    {
        attemptRecorder?.Record(AttemptEventKind.Release);
        playerController.MouseUp();
    }
}
