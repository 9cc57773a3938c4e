using Spindle.Engine;

namespace Tavolin;

/// <summary>
/// One ad network behind the ads manager. The manager binds it to the engine, then calls <see cref="Init"/> once,
/// then the other operations from the main thread.
/// </summary>
public abstract class AdvertisingHandler
{
    /// <summary>Answers a rewarded video once: true when the reward was earned.</summary>
    public delegate void RewardedVideoCallback(bool hasReward);

    protected readonly AdvertisingModules moduleType;
    protected AdsData? adsSettings;

    /// <summary>The pending rewarded answer; null when none is pending. Touched on the main thread only.</summary>
    protected RewardedVideoCallback? rewardedVideoCallback;

    /// <summary>The engine the handler reaches its network, the store and the main thread through.</summary>
    protected Runtime? runtime;

    // Counts rewarded shows; an event raised during an earlier show must not answer a later one's callback.
    private int showSerial;
    private bool handlingStaleEvent;

    protected AdvertisingHandler(AdvertisingModules moduleType) => this.moduleType = moduleType;

    public AdvertisingModules ModuleType => moduleType;

    /// <summary>Whether a rewarded answer is pending.</summary>
    public bool HasPendingCallback => rewardedVideoCallback is not null;

    /// <summary>Gives the handler the engine it runs in; the manager calls it before <see cref="Init"/>.</summary>
    public void Bind(Runtime engine) => runtime = engine;

    public abstract void Init(AdsData adsSettings);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial();

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback callback);

    public abstract bool IsRewardedVideoLoaded();

    /// <summary>Makes <paramref name="callback"/> the pending one (an earlier pending one is dropped unanswered).</summary>
    protected void BeginRewardedShow(RewardedVideoCallback callback)
    {
        rewardedVideoCallback = callback;
        Interlocked.Increment(ref showSerial);
    }

    /// <summary>
    /// Answers the pending rewarded callback, if any, and clears it first so it is answered only once. An event the
    /// network raised before the pending show began belongs to an earlier video and answers nothing.
    /// </summary>
    protected void AnswerRewarded(bool hasReward)
    {
        if (handlingStaleEvent) return;
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        callback?.Invoke(hasReward);
    }

    /// <summary>
    /// Wraps a network event handler so that it runs on the main thread at the start of the next frame, whatever
    /// thread the network raised it on: every handler touches the pending callback and the scene.
    /// </summary>
    protected EventHandler<T> OnMainThread<T>(Action<object?, T> handler) => (sender, args) => PostFromNetwork(() => handler(sender, args));

    /// <summary>Runs a network report on the main thread, marked stale there if a new rewarded show began since it was raised.</summary>
    protected void PostFromNetwork(Action report)
    {
        var raisedDuring = Volatile.Read(ref showSerial);
        Runtime.Dispatcher.Post(() =>
        {
            handlingStaleEvent = raisedDuring != showSerial;
            try
            {
                report();
            }
            finally
            {
                handlingStaleEvent = false;
            }
        });
    }

    protected Runtime Runtime => runtime ?? throw new InvalidOperationException($"{GetType().Name} is not bound to the engine");
}
