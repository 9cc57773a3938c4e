/*
 * Plays the combo bar through a simulated world: HoldFor presses until that many smashes have
 * landed, while Step and Frame advance time. Smashes beyond comboStartColums each add a share to
 * comboTimer, a full bar sets isComboReached, and draining to zero ends the combo. Tests read the
 * state from the ball and the UI side by side. The expected numbers rest on a fixed step of 0.02
 * s, and many tests shorten the combo through the settings callback.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Ball;

public sealed class ComboTests
{
    [Fact]
    public void TheBarShowsAtTheThirdSmashAndIsFullAtTheTwentySecond()
    {
        var world = new PlayWorld(Rows(40, 0).ToArray());
        var ball = world.Ball;

        world.HoldFor(2);
        Assert.False(world.Ui.ComboObject.ActiveSelf);
        world.HoldFor(1);
        Assert.True(world.Ui.ComboObject.ActiveSelf);
        // The third smash is the first past the start of two and adds 1/20, so the twentieth share
        // comes with smash 22.
        Assert.Equal(0.05f, ball.comboTimer, 5);
        Assert.Equal(Color.White, world.Ui.ComboFillbar.Color);

        world.HoldFor(18);
        Assert.False(ball.isComboReached);
        world.HoldFor(1);
        Assert.True(ball.isComboReached);
        Assert.Equal(Color.Red, world.Ui.ComboFillbar.Color);
        Assert.Equal(1f, world.Ui.ComboFillbar.FillAmount);
        Assert.False(ball.playerTrailParticleSystem.IsPlaying);
        Assert.True(ball.comboParticleSystem.IsPlaying);

        // Smashes in the full combo add nothing to the bar: it only drains, step by step.
        var level = ball.comboTimer;
        world.HoldFor(3);
        // Three smashes take nine fixed steps, and each step drains 0.02 / 2.5 = 0.008, so 0.072
        // is gone.
        Assert.Equal(level - 9 * 0.02f / 2.5f, ball.comboTimer, 5);
    }

    /// <summary>
    /// Adding 1/n in floating point n times can miss 1 by a rounding error. The bar must still fill
    /// on exactly the n-th smash, and the timer must then be exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(23)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(37)]
    [InlineData(40)]
    public void ExactlyTheRequiredNumberOfSmashesFillsTheBar(int required)
    {
        // Five spare rows keep the tower from running out as the bar fills.
        var world = new PlayWorld(Rows(required + 5, 0).ToArray(), p =>
        {
            p.comboStartColums = 0;
            p.comboRequireColums = required;
        });
        var ball = world.Ball;

        world.HoldFor(required - 1);
        Assert.False(ball.isComboReached);
        world.HoldFor(1);
        Assert.True(ball.isComboReached);
        Assert.Equal(1f, ball.comboTimer);
    }

    [Fact]
    public void AFillingBarHoldsWhileHeldAndDrainsAfterTheReleaseUntilTheComboEnds()
    {
        var world = new PlayWorld(Rows(40, 0).ToArray());
        var ball = world.Ball;
        world.HoldFor(4);
        // Smashes three and four added 0.05 each.
        Assert.Equal(0.1f, ball.comboTimer, 5);

        // Frames shorter than a fixed step: the bar drains only in the fixed steps.
        world.Runtime.Frame(0.01f);
        Assert.Equal(0.1f, ball.comboTimer, 5);
        Assert.Equal(ball.comboTimer, world.Ui.ComboFillbar.FillAmount);

        // The fall under way when the finger comes up still lands and counts; from the release the bar drains each step.
        world.Release();
        world.Step(3);
        // The late landing lifts 0.1 to 0.15 and three steps take off 0.024, which leaves 0.126.
        Assert.Equal(0.15f - 3 * 0.02f / 2.5f, ball.comboTimer, 5);
        world.Runtime.Frame(0.005f);
        Assert.Equal(0.15f - 3 * 0.02f / 2.5f, ball.comboTimer, 5);

        // At 0.008 a step, 0.126 is gone after 16 steps, about 32 of these frames; the limit of
        // 100 only stops a combo that does not end.
        for (var i = 0; i < 100 && ball.isComboEnabled; i++) world.Runtime.Frame(0.01f);
        Assert.False(ball.isComboEnabled);
        Assert.False(world.Ui.ComboObject.ActiveSelf);
        Assert.Equal(0, ball.destructInARow);
        // The last step may overshoot zero, but by less than its own 0.008.
        Assert.InRange(ball.comboTimer, -0.01f, 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullComboLastsItsActiveTimeHeldOrNotAndWarnsOnlyWhileHeld(bool held)
    {
        // One smash fills the bar; 2.5 s in 0.02 s frames is 125 frames.
        var world = new PlayWorld(Rows(120, 0).ToArray(), p =>
        {
            p.comboStartColums = 0;
            p.comboRequireColums = 1;
        });
        var ball = world.Ball;
        world.HoldFor(1);
        Assert.True(ball.isComboReached);
        if (!held) world.Release();

        var frames = 0;
        var warnedAt = -1;
        // The limit turns a combo that does not end into a failed range check instead of an
        // endless loop.
        while (ball.isComboReached && frames < 200)
        {
            world.Runtime.Frame(0.02f);
            frames++;
            if (warnedAt < 0 && world.Ui.ComboWarning.ActiveSelf) warnedAt = frames;
        }

        // One extra frame is allowed for rounding in the repeated subtraction.
        Assert.InRange(frames, 125, 126);
        // After 100 frames 0.8 of the bar is drained, so the warning comes with a fifth, or 0.5 s,
        // left.
        if (held) Assert.InRange(warnedAt, 100, 101);
        else Assert.Equal(-1, warnedAt);
        Assert.False(ball.isComboReached);
        Assert.False(ball.isComboEnabled);
        Assert.False(world.Ui.ComboWarning.ActiveSelf);
        Assert.True(ball.playerTrailParticleSystem.IsPlaying);
        Assert.False(ball.comboParticleSystem.IsPlaying);
    }

    [Fact]
    public void AfterTheComboEndsTheBarRefillsOnlyOnceTheRunPassesTheStartAgain()
    {
        // Start 1, require 2: smashes 2 and 3 fill the bar; it drains in 0.1 s.
        var world = new PlayWorld(Rows(60, 0).ToArray(), p =>
        {
            p.comboStartColums = 1;
            p.comboRequireColums = 2;
            p.comboActiveTime = 0.1f;
        });
        var ball = world.Ball;
        world.HoldFor(3);
        Assert.True(ball.isComboReached);

        // The hold is not released, so the ball goes on smashing while the bar drains. 0.1 s is
        // five of these frames.
        for (var i = 0; i < 10 && ball.isComboEnabled; i++) world.Runtime.Frame(0.02f);
        Assert.False(ball.isComboEnabled);
        // The run counts again from the combo's end; a platform landing in that same step is its first smash.
        Assert.InRange(ball.destructInARow, 0, 1);

        while (ball.destructInARow < 1) world.Step();
        // A run of one only equals comboStartColums; it has to exceed it, so filling starts at
        // two.
        Assert.False(ball.isComboEnabled);
        while (ball.destructInARow < 2) world.Step();
        Assert.True(ball.isComboEnabled);
        Assert.True(world.Ui.ComboObject.ActiveSelf);
    }

    [Fact]
    public void ADestructionWhileFillingHidesTheBarAndAfterAReviveItDrainsAndEndsOnItsOwn()
    {
        // The single row of the other kind, below two plain ones, is what destroys the ball while
        // the bar is still filling.
        var world = new PlayWorld(TopDown(Rows(2, 0), Rows(1, 1), Rows(5, 0)), p => p.comboStartColums = 0);
        var ball = world.Ball;
        world.HoldFor(2);
        Assert.True(ball.isComboEnabled);
        world.Step(5);
        Assert.False(ball.isEnabled);
        Assert.False(world.Ui.ComboObject.ActiveSelf);
        // Only the display is hidden. The combo itself stays on, which is why it can drain after
        // the revive.
        Assert.True(ball.isComboEnabled);

        // The bar does not drain while the ball is out of play.
        var level = ball.comboTimer;
        world.Step(5);
        Assert.Equal(level, ball.comboTimer);

        ball.Revive();
        // Two smashes fill at most 0.1, which drains in 13 steps, so 25 are enough.
        world.Step(25);
        Assert.False(ball.isComboEnabled);
        Assert.False(world.Ui.ComboObject.ActiveSelf);
    }
}
