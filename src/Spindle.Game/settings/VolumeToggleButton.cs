using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// A volume switch: on is a volume of exactly 1, anything else is off. Its image shows the state by icon and tint;
/// a press applies the volume at once to what is playing and stores it for the next launch.
/// </summary>
public abstract class VolumeToggleButton : ToggleSwitch
{
    public bool isActive = true;

    protected IAudioManager Audio { get; private set; } = null!;

    protected abstract string OnIcon { get; }

    protected abstract string OffIcon { get; }

    public override void SwitchState()
    {
        isActive = !isActive;
        Show();
        SetVolume(isActive ? 1f : 0f);
    }

    protected abstract float GetVolume();

    protected abstract void SetVolume(float volume);

    protected override void Awake() => Audio = Runtime.GetService<IAudioManager>();

    protected override void Start()
    {
        isActive = GetVolume() == 1f;
        Show();
    }

    private void Show()
    {
        graphic.Icon = isActive ? OnIcon : OffIcon;
        graphic.Color = isActive ? activeColor : disableColor;
    }
}
