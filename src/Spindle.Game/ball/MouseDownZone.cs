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

    /// <summary>Whether presses toggle the smashing rather than hold it, as the player has set.</summary>
    public static bool Toggles => GameSettingsPrefs.Get<bool>("hold_toggle");

    public void OnPointerDown()
    {
        if (!playerController.IsGameStarted && settingsWindow.IsOpened)
        {
            settingsWindow.SetState(false);
            return;
        }

        if (!Toggles)
        {
            playerController.MouseDown();
            return;
        }

        if (playerController.IsSmashing)
        {
            playerController.MouseUp();
            return;
        }

        // A press left over from a run that ended (a broken ball, a level won) is let go first.
        if (playerController.IsPressed) playerController.MouseUp();
        playerController.MouseDown();
    }

    public void OnPointerUp()
    {
        if (playerController.IsGameStarted && !Toggles) playerController.MouseUp();
    }
}
