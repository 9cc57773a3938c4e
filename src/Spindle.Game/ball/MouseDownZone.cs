using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The screen-filling touch area: put it on a full-screen raycast-target element behind all panels, so every press
/// that no button takes holds the ball. Before the first press a tap with the settings window open only closes it.
/// </summary>
public sealed class MouseDownZone : Component, IPointerHandler
{
    public PlayerController playerController = null!;
    public SettingsWindow settingsWindow = null!;

    public void OnPointerDown()
    {
        if (!playerController.IsGameStarted && settingsWindow.IsOpened)
        {
            settingsWindow.SetState(false);
            return;
        }

        playerController.MouseDown();
    }

    public void OnPointerUp()
    {
        if (playerController.IsGameStarted) playerController.MouseUp();
    }
}
