using Spindle.Engine;

/// <summary>Opens and closes the settings panel; the touch zone asks it whether it is open.</summary>
public sealed class SettingsWindow : Component
{
    public GameObject panel = null!;
    public bool isOpened;

    public bool IsOpened => isOpened;

    protected override void ResetToBuilt() => isOpened = false;

    public void SetState(bool state)
    {
        isOpened = state;
        panel.SetActive(state);
    }
}
