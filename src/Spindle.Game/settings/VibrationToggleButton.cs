using Tavolin;

/// <summary>Vibration on or off, shown by the tint of its image; a press stores it at once.</summary>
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
