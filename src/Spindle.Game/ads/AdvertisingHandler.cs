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
    /// thread the network raised it on: every handler touches the pending callback and the scene. Made once and kept,
    /// so that attaching it again and every event it passes on cost nothing.
    /// </summary>
    protected EventHandler<T> OnMainThread<T>(Action<object?, T> handler)
    {
        var reports = ReportsOnMainThread<(object? Sender, T Args)>(e => handler(e.Sender, e.Args));
        return (sender, args) => reports.Raised((sender, args));
    }

    /// <summary>As <see cref="OnMainThread{T}"/>, for a report with one value; <see cref="NetworkReports{T}.Raised"/> passes one on.</summary>
    protected NetworkReports<T> ReportsOnMainThread<T>(Action<T> handler) => new(this, handler);

    protected Runtime Runtime => runtime ?? throw new InvalidOperationException($"{GetType().Name} is not bound to the engine");

    /// <summary>
    /// One kind of network report on its way to the main thread: the reports wait in a queue of their own, and each
    /// posts the one kept delivery, which runs the oldest of them, so they keep their order. A report raised before
    /// a new rewarded show began is marked stale when it runs.
    /// </summary>
    protected sealed class NetworkReports<T>
    {
        private readonly AdvertisingHandler handler;
        private readonly Action<T> handle;
        private readonly System.Collections.Concurrent.ConcurrentQueue<(T Report, int Serial)> waiting = new();
        private readonly Action deliverOne;

        public NetworkReports(AdvertisingHandler handler, Action<T> handle)
        {
            this.handler = handler;
            this.handle = handle;
            deliverOne = DeliverOne;
        }

        /// <summary>Takes a report on the network's thread (or any other).</summary>
        public void Raised(T report)
        {
            waiting.Enqueue((report, Volatile.Read(ref handler.showSerial)));
            handler.Runtime.Dispatcher.Post(deliverOne);
        }

        private void DeliverOne()
        {
            if (!waiting.TryDequeue(out var next)) return;
            handler.handlingStaleEvent = next.Serial != handler.showSerial;
            try
            {
                handle(next.Report);
            }
            finally
            {
                handler.handlingStaleEvent = false;
            }
        }
    }
}
