/*
 * Checks how a LevelDatabase hands out levels by index, with a colour preset drawn on each
 * successful call, and how Init ties the levels to their platform types. Every test builds its own
 * small database through Make, so the random source starts from the same seed each time and no
 * draw leaks from one test into another. GetLevel writes the drawn preset into the stored level
 * itself, which is why the tests look at the levels array as well as at the returned value.
 */
using Spindle.Engine;

namespace Spindle.Tests.Game.Level;

public class LevelDatabaseTests
{
    /// <summary>
    /// Platform type ids alternate with the index, so five levels get 0, 1, 0, 1, 0 and both types
    /// are in use.
    /// </summary>
    private static LevelDatabase Make(int levelCount, int presetCount) => new()
    {
        levels = Enumerable.Range(0, levelCount)
            .Select(i => new global::Level { levelPlatformTypeID = i % 2, levelPlatformsData = [new LevelBytes([0, 0, 1, 0])] })
            .ToArray(),
        levelPlatformTypes = [new LevelPlatformType { name = "A", elementsAmount = 4 }, new LevelPlatformType { name = "B", elementsAmount = 4 }],
        levelColorPresets = Enumerable.Range(0, presetCount).Select(i => new LevelColorPreset { name = $"P{i}" }).ToArray(),
        random = new RandomSource(7),
    };

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(-1, false)]
    public void GetLevel_gives_nothing_at_or_past_the_level_count(int id, bool found)
    {
        var database = Make(3, 4);

        var level = database.GetLevel(id);

        if (found)
        {
            Assert.Same(database.levels[id], level);
            Assert.Contains(level!.levelColorPreset, database.levelColorPresets);
        }
        else
        {
            Assert.Null(level);
            // A refused id must leave the data alone too: no level may have received a preset.
            Assert.All(database.levels, l => Assert.Null(l.levelColorPreset));
        }
    }

    [Fact]
    public void Every_call_draws_the_preset_afresh_and_overwrites_the_last_choice()
    {
        var database = Make(1, 12);

        var draws = Enumerable.Range(0, 40).Select(_ => database.GetLevel(0)!.levelColorPreset).ToList();

        // With 12 presets, forty equal draws in a row are next to impossible, and the fixed seed
        // gives the same outcome on each run.
        Assert.True(draws.Distinct().Count() > 1, "the preset never changed between calls");
        Assert.All(draws, p => Assert.Contains(p, database.levelColorPresets));
        Assert.Same(draws[^1], database.levels[0].levelColorPreset);
    }

    [Fact]
    public void The_draws_follow_the_seed()
    {
        var first = Make(1, 12);
        var second = Make(1, 12);

        // Both queries are lazy, so the draws happen inside Assert.Equal; each has its own
        // database and random source, so they cannot disturb each other.
        var a = Enumerable.Range(0, 20).Select(_ => first.GetLevel(0)!.levelColorPreset!.name);
        var b = Enumerable.Range(0, 20).Select(_ => second.GetLevel(0)!.levelColorPreset!.name);

        Assert.Equal(a, b);
    }

    [Fact]
    public void A_single_level_database_gives_its_level_and_nothing_after_it()
    {
        var database = Make(1, 1);

        Assert.Same(database.levels[0], database.GetLevel(0));
        // A single preset leaves the draw no choice, so the expected value doesn't depend on the
        // seed.
        Assert.Same(database.levelColorPresets[0], database.levels[0].levelColorPreset);
        Assert.Null(database.GetLevel(1));
    }

    [Fact]
    public void GetLevel_without_a_random_source_says_what_is_missing()
    {
        var database = Make(1, 1);
        database.random = null;

        var ex = Assert.Throws<InvalidOperationException>(() => database.GetLevel(0));
        Assert.Contains("random", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Init_links_every_level_to_the_platform_type_of_its_id()
    {
        var database = Make(5, 1);

        ((IInitialized)database).Init();

        Assert.All(database.levels, l => Assert.Same(database.levelPlatformTypes[l.levelPlatformTypeID], l.levelPlatformType));
        Assert.Equal(["A", "B", "A", "B", "A"], database.levels.Select(l => l.levelPlatformType!.name));
    }
}
