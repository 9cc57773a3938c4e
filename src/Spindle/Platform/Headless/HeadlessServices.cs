using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Platform.Audio;
using Spindle.Platform.Services;
using Tavolin;

namespace Spindle.Platform.Headless;

/// <summary>The services of a run without a window: silent audio, no rumble, no fade, and logged shares and links.</summary>
public static class HeadlessServices
{
    public static GameServices Create(Runtime runtime, IPreferenceStore prefs, GameContent content) => new()
    {
        Prefs = prefs,
        Audio = new SilentAudioManager(content.Audio, new SettingsVolumes(), runtime.Random),
        Vibration = new NullVibration(),
        Loader = new FadeSceneLoader(runtime, 0f),
        Share = new LoggingShareService(runtime.Log),
        Links = new LoggingWebLinks(runtime.Log),
        Clock = new SystemClock(),
    };
}
