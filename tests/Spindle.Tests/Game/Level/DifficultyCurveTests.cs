/*
 * Plays levels with the ball held down and checks the share of attempts that win. The first test
 * judges the shipped levels and how their obstacles increase; the second feeds HoldTrial two
 * towers with known outcomes, which shows that its shares can be relied on at both ends. Level
 * indexes start at 0.
 */
using Spindle.Engine.Logging;

namespace Spindle.Tests.Game.Level;

/// <summary>The shipped levels as a newcomer meets them, played out in the real game scene.</summary>
public sealed class DifficultyCurveTests
{
    [Fact]
    public void Holding_wins_the_first_levels_from_most_moments_and_obstacles_come_in_gradually()
    {
        var content = GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance);
        var trial = new HoldTrial(content);

        Assert.InRange(trial.HoldWinShare(0), 0.8, 1.0);
        Assert.InRange(trial.HoldWinShare(1), 0.5, 1.0);
        // One level beyond the intro is taken, so the step out of the intro must rise as well.
        var shares = content.Levels.levels.Take(LevelGenerator.IntroLevels + 1).Select(l => LevelCommands.ObstacleShare(l.levelPlatformsData)).ToList();
        // Pairs each level with the next one. The rise is strict, so two equal neighbours fail,
        // and even the first level must have some obstacles.
        Assert.True(shares.Zip(shares.Skip(1)).All(p => p.First > 0 && p.First < p.Second), $"obstacle shares {string.Join(", ", shares)} do not rise step by step");
    }

    [Fact]
    public void A_held_ball_breaks_on_a_ring_of_obstacles_and_wins_a_clear_tower()
    {
        var content = GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance);
        var levels = content.Levels.levels;
        var clear = levels[0];
        // The global prefix is needed because Level alone means this namespace here.
        var closed = new global::Level
        {
            levelPlatformTypeID = clear.levelPlatformTypeID,
            levelPlatformsData = clear.levelPlatformsData.Select((r, i) => new LevelBytes(r.data.Select(_ => (byte)(i == 8 ? 1 : 0)).ToArray())).ToArray(),
        };
        // Both towers take their shape from the same shipped level, so the ring is the only
        // difference between them. They replace levels in the loaded content before the trial is
        // built from it.
        levels[0] = new global::Level { levelPlatformTypeID = clear.levelPlatformTypeID, levelPlatformsData = clear.levelPlatformsData.Select(r => new LevelBytes(new byte[r.data.Length])).ToArray() };
        levels[1] = closed;
        var trial = new HoldTrial(content);

        Assert.Equal(1.0, trial.HoldWinShare(0));
        Assert.Equal(0.0, trial.HoldWinShare(1));
    }
}
