using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>An engine on the manual clock with a memory store, and an ads manager among its persistent objects.</summary>
internal sealed class AdsWorld
{
    public AdsWorld(params AdvertisingHandler[] networks)
    {
        Runtime = new Runtime(Log, 5);
        Runtime.AddService<IPreferenceStore>(Prefs);
        Runtime.AddService<IMobileAds>(AdMobSdk);
        Runtime.AddService<IOrviaAds>(OrviaSdk);
        Runtime.AddService<IWebLinks>(Links);
        Networks = networks;
    }

    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeMobileAds AdMobSdk { get; } = new();

    public FakeOrviaAds OrviaSdk { get; } = new();

    public RecordingWebLinks Links { get; } = new();

    public AdsData Settings { get; } = new();

    public Runtime Runtime { get; }

    public AdvertisingHandler[] Networks { get; }

    public AdsManager Manager { get; private set; } = null!;

    /// <summary>Makes the manager and runs the frame in which it starts.</summary>
    public AdsWorld Start()
    {
        Manager = Runtime.Scenes.Persistent.CreateObject("Ads Manager").AddComponent(new AdsManager { settings = Settings, advertisingModules = Networks });
        Frame();
        Log.Clear();
        return this;
    }

    /// <summary>One frame: whatever the networks posted runs now, on this thread.</summary>
    public void Frame() => Runtime.Frame(1f / 60f);

    public IEnumerable<string> Lines => Log.Lines.Select(l => l.Message);
}
