/*
 * Steps the music and sound volumes through three combinations with one button. Awake fetches the
 * audio manager, Start derives the state from the volumes, and each press runs SwitchState, which
 * redraws through Show and then changes the volumes that differ in the next state.
 */
using Spindle.Engine;
using Spindle.Platform;

namespace Tavolin;

/// <summary>One button for all audio, going round three states: everything on, music off, everything off.</summary>
public sealed class AudioToggleButton : ToggleSwitch
{
    public enum State
    {
        SoundsOn = 0,
        MusicOff = 1,
        AudioOff = 2,
    }

    public string soundsOnIcon = "sound";
    public string musicOffIcon = "music_off";
    public string audioOffIcon = "sound_off";
    public State state = State.SoundsOn;

    private IAudioManager audio = null!;

    public AudioToggleButton()
    {
        // A dark purple and a grey, where the layout sets no colours of its own.
        activeColor = new Color(97f / 255f, 9f / 255f, 92f / 255f);
        disableColor = new Color(106f / 255f, 106f / 255f, 106f / 255f);
    }

    public override void SwitchState()
    {
        switch (state)
        {
            case State.SoundsOn:
                Show(State.MusicOff);
                audio.SetMusicVolume(0f);
                break;
            case State.MusicOff:
                Show(State.AudioOff);
                audio.SetSoundVolume(0f);
                break;
            // AudioOff lands here; both volumes were turned down on the way round, so both go back
            // to 1.
            default:
                Show(State.SoundsOn);
                audio.SetMusicVolume(1f);
                audio.SetSoundVolume(1f);
                break;
        }
    }

    protected override void Awake() => audio = Runtime.GetService<IAudioManager>();

    protected override void Start()
    {
        // Exactly 1 counts as on: music 0 with sound 1 gives MusicOff, and 0 for both gives
        // AudioOff.
        if (audio.GetMusicVolume() == 1f) Show(State.SoundsOn);
        else if (audio.GetSoundVolume() == 1f) Show(State.MusicOff);
        else Show(State.AudioOff);
    }

    private void Show(State next)
    {
        state = next;
        graphic.Icon = next switch
        {
            State.SoundsOn => soundsOnIcon,
            State.MusicOff => musicOffIcon,
            _ => audioOffIcon,
        };
        graphic.Color = next == State.AudioOff ? disableColor : activeColor;
    }
}
