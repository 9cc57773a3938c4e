using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Platform.Ads;

/// <summary>
/// Thousands of rewarded shows answered by network events raised from several threads: shuffled, duplicated, and
/// some arriving only after the next show has begun. Every callback is answered at most once, on the main thread,
/// and never with true unless a reward event had been raised after its show began.
/// </summary>
public sealed class RewardedStressTests
{
    private enum Event
    {
        Rewarded,
        Closed,
        FailedToLoad,
        Opened,
        LeftApplication,
    }

    [Fact]
    public void EveryCallbackIsAnsweredAtMostOnceOnTheMainThreadAndTrueOnlyAfterAReward()
    {
        const int shows = 3000;
        var handler = new AdMobHandler(AdvertisingModules.AdMob);
        var world = new AdsWorld(handler).Start();
        var video = world.AdMobSdk.Video;
        var random = new Random(7);
        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(int Show, bool Reward, int Thread)>();
        // The sequence number of the latest reward event raised; read when a show starts and when it is answered.
        long rewardsRaised = 0;
        var rewardsAtShow = new long[shows];
        var late = new List<Event>();

        for (var show = 0; show < shows; show++)
        {
            var id = show;
            rewardsAtShow[id] = Interlocked.Read(ref rewardsRaised);
            handler.ShowRewardedVideo(reward =>
            {
                if (reward) Assert.True(Interlocked.Read(ref rewardsRaised) > rewardsAtShow[id], $"show {id} was paid without a reward event");
                answers.Add((id, reward, Environment.CurrentManagedThreadId));
            });

            var events = Enumerable.Range(0, random.Next(0, 6)).Select(_ => (Event)random.Next(0, 5)).ToList();
            var keepForLater = events.Where(_ => random.Next(4) == 0).ToList();
            foreach (var e in keepForLater) events.Remove(e);
            events.AddRange(late);
            late = keepForLater;

            var threads = Enumerable.Range(0, 3).Select(t => new Thread(() =>
            {
                for (var i = t; i < events.Count; i += 3) Raise(video, events[i], ref rewardsRaised);
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            if (random.Next(3) == 0) world.Frame();
        }

        world.Frame();

        Assert.All(answers, a => Assert.Equal(mainThread, a.Thread));
        Assert.Equal(answers.Count, answers.Select(a => a.Show).Distinct().Count());
        Assert.InRange(answers.Count, shows / 10, shows);
        Assert.Contains(answers, a => a.Reward);
        Assert.Contains(answers, a => !a.Reward);
    }

    private static void Raise(FakeRewardedVideo video, Event e, ref long rewardsRaised)
    {
        switch (e)
        {
            case Event.Rewarded:
                Interlocked.Increment(ref rewardsRaised);
                video.RaiseRewarded();
                break;
            case Event.Closed:
                video.RaiseClosed();
                break;
            case Event.FailedToLoad:
                video.RaiseFailed();
                break;
            case Event.Opened:
                video.RaiseOpened();
                break;
            case Event.LeftApplication:
                video.RaiseLeft();
                break;
        }
    }
}
