namespace Tavolin;

/// <summary>A switch for one on-or-off setting of the settings store, shown by the tint of its image; a press stores it at once.</summary>
public sealed class SettingToggleButton : ToggleSwitch
{
    public string setting = "";
    public bool isActive;

    public override void SwitchState()
    {
        isActive = !isActive;
        Show();
        GameSettingsPrefs.Set(setting, isActive);
    }

    protected override void Start()
    {
        isActive = GameSettingsPrefs.Get<bool>(setting);
        Show();
    }

    private void Show() => graphic.Color = isActive ? activeColor : disableColor;
}
