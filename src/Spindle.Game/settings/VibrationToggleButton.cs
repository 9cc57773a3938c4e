using Tavolin;

/// <summary>
/// Vibration on or off, shown by the tint of its image. A press changes the setting at once; the settings store
/// does not save, so the choice reaches the disk with the game's next save, at the latest when the game ends.
/// </summary>
public sealed class VibrationToggleButton : ToggleSwitch
{
    public bool isActive = true;

    public override void SwitchState()
    {
        isActive = !isActive;
        Show();
        GameSettingsPrefs.Set("vibration", isActive);
    }

    protected override void Start()
    {
        isActive = GameSettingsPrefs.Get<bool>("vibration");
        Show();
    }

    private void Show() => graphic.Color = isActive ? activeColor : disableColor;
}
