/*
 * Checks how VoicePool reuses, cuts, rescales and disposes voices. The pool builds voices through
 * a factory callback, which here hands out FakeVoice objects and appends each to made, so an index
 * in made is the order of creation. Tests drive the pool with Play and end a sound by hand with
 * Finish, then read the counters on the fakes. xUnit creates a new instance per test, so made and
 * pool start empty each time.
 */
using Spindle.Engine.Audio;
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

public sealed class VoicePoolTests
{
    private readonly AudioClip smash = new("smash", 44100, new float[10]);
    private readonly AudioClip bounce = new("bounce", 44100, new float[10]);
    private readonly List<FakeVoice> made = new();
    private readonly VoicePool pool;

    public VoicePoolTests() => pool = new VoicePool(4, clip =>
    {
        var voice = new FakeVoice(clip);
        made.Add(voice);
        return voice;
    });

    [Fact]
    public void AFinishedVoiceOfTheSameClipIsPlayedAgain()
    {
        pool.Play(smash, 1f, 1f, 0f);
        made[0].Finish();
        pool.Play(smash, 0.5f, 1f, 0.3f);

        var voice = Assert.Single(made);
        Assert.Equal(2, voice.Plays);
        Assert.Equal(0.5f, voice.Volume);
        Assert.Equal(0.3f, voice.Pitch);
    }

    [Fact]
    public void ARunOfSmashesNeverMakesMoreVoicesThanTheLimitAndCutsTheOldestFirst()
    {
        // None of these has finished when the next starts, so each play needs a new voice and the
        // four slots fill up.
        for (var i = 0; i < 4; i++) pool.Play(smash, 1f, 1f, 0f);
        for (var i = 0; i < 50; i++) pool.Play(smash, 1f, 1f, 0f);

        Assert.Equal(4, made.Count);
        Assert.All(made, v => Assert.False(v.IsDisposed));

        // 54 plays on 4 voices, taken in turn: the first voice was started at plays 1, 5, …, 53.
        Assert.Equal(new[] { 14, 14, 13, 13 }, made.Select(v => v.Plays));
        // Its first play began on a fresh voice; the other 13 each had to stop the sound still
        // running.
        Assert.Equal(13, made[0].Stops);
    }

    [Fact]
    public void AnotherClipTakesAnEmptySlotBeforeItDropsAFinishedVoice()
    {
        pool.Play(smash, 1f, 1f, 0f);
        made[0].Finish();
        pool.Play(bounce, 1f, 1f, 0f);

        Assert.Equal(2, made.Count);
        Assert.False(made[0].IsDisposed);

        // One finished smash and one bounce are in place, so these two bounces fill slots three
        // and four, and the play after them finds no empty slot.
        for (var i = 0; i < 2; i++) pool.Play(bounce, 1f, 1f, 0f);
        pool.Play(bounce, 1f, 1f, 0f);

        // All four slots taken: the finished smash voice gives way before any playing one is cut, and is kept.
        Assert.Equal(5, made.Count);
        Assert.All(made.Skip(1), v => Assert.Equal(0, v.Stops));
        Assert.False(made[0].IsDisposed);

        // The next smash cuts the oldest bounce and plays the kept smash voice again: switching clips makes no voice.
        pool.Play(smash, 1f, 1f, 0f);
        Assert.Equal(5, made.Count);
        Assert.Equal((2, 1), (made[0].Plays, made[1].Stops));
        pool.Dispose();
        // Five voices exist for four slots, so disposal must also reach the one kept outside them.
        Assert.All(made, v => Assert.True(v.IsDisposed));
    }

    [Fact]
    public void PreparedClipsPlayOnTheVoicesMadeForThemHoweverTheyOverlap()
    {
        pool.Prepare(smash);
        pool.Prepare(bounce);
        // Two clips times the limit of four.
        Assert.Equal(8, made.Count);

        for (var i = 0; i < 30; i++)
        {
            pool.Play(i % 3 == 0 ? bounce : smash, 1f, 1f, 0f);
            // Ending a voice at every fourth play mixes finished and playing voices, so both reuse
            // and cutting occur along the way.
            if (i % 4 == 0) made.First(v => v.IsPlaying).Finish();
        }

        Assert.Equal(8, made.Count);
        // Every play reached a voice; none was dropped for lack of a slot.
        Assert.Equal(30, made.Sum(v => v.Plays));
    }

    [Fact]
    public void AVolumeChangeRescalesEachPlayingVoiceByItsOwnVolume()
    {
        pool.Play(smash, 1f, 1f, 0f);
        pool.Play(bounce, 0.5f, 1f, 0f);
        pool.Play(smash, 0.8f, 1f, 0f);
        made[2].Finish();

        pool.Rescale(0.5f);

        // The playing voices become 1 × 0.5 and 0.5 × 0.5; the finished one keeps its 0.8.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.8f }, made.Select(v => v.Volume));
    }

    [Fact]
    public void AVoiceThatCannotBeMadeLeavesItsSlotFree()
    {
        var failing = true;
        var voices = new List<FakeVoice>();
        // With a limit of one, a slot lost to the failed attempt would leave no empty one for the
        // second play.
        using var flaky = new VoicePool(1, clip =>
        {
            if (failing) return null;
            var v = new FakeVoice(clip);
            voices.Add(v);
            return v;
        });

        flaky.Play(smash, 1f, 1f, 0f);
        failing = false;
        flaky.Play(smash, 1f, 1f, 0f);

        Assert.Equal(1, Assert.Single(voices).Plays);
    }
}
