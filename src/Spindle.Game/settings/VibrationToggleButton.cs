using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>Vibration on or off, shown by the tint of its image; a press stores it at once.</summary>
public sealed class VibrationToggleButton : Component
{
    public UIImage graphic = null!;
    public Color activeColor = Color.White;
    public Color disableColor = Color.White;
    public bool isActive = true;

    public void SwitchState()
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
