/*
 * Holds the levels and tuning that ship with the game to their rules: they validate, they match
 * what the generator makes from its default seed, and the towers get harder in the intended way.
 * The shape and colour tests read a database generated in memory, while another test compares the
 * generator's text with levels.json in the source tree. That comparison is what carries the
 * results of the in-memory tests over to the committed file.
 */
namespace Spindle.Tests.Game.Level;

public class ShippedLevelsTests
{
    /// <summary>
    /// Static, so it is generated once although xUnit creates a new instance for each test. Treat
    /// it as read-only, since a change would show up in the other tests.
    /// </summary>
    private static readonly LevelDatabase Generated = LevelGenerator.Generate(LevelGenerator.DefaultSeed);

    private static string SourceContent(string name)
    {
        // The tests run from a build output folder, so the walk climbs until it meets the solution
        // file. Above the root Parent is null, which ends the loop and fails the assertion before
        // a path is built.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Spindle.sln")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Spindle", "Content", name);
    }

    private static string Generate(int seed)
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelCommands.Generate(null, seed, output, output));
        return output.ToString();
    }

    /// <summary>
    /// Share over the whole tower, not an average of its rows: 3 obstacles in 24 segments give
    /// 0.125. Without the cast the division would be done in integers and give 0 for a tower with
    /// even one breakable segment.
    /// </summary>
    private static double ObstacleShare(global::Level level) =>
        level.levelPlatformsData.Sum(r => r.data.Count(b => b == 1)) / (double)level.levelPlatformsData.Sum(r => r.data.Length);

    [Fact]
    public void The_shipped_levels_validate_without_a_single_problem()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = LevelCommands.Validate(null, output, error);

        Assert.Equal("", error.ToString());
        Assert.Equal(0, code);
        // The preset count is written out here, so adding or removing a preset means changing this
        // line as well.
        Assert.Equal(
            [$"ok: {LevelGenerator.LevelCount} levels, 12 presets", $"ok: tuning in {ContentFiles.Tuning.Shipped}"],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_committed_levels_are_exactly_what_the_generator_makes()
    {
        var first = Generate(LevelGenerator.DefaultSeed);

        // Equal text from equal seeds makes the comparison with the file repeatable, and different
        // text from the next seed shows that the seed really reaches the generator.
        Assert.Equal(first, Generate(LevelGenerator.DefaultSeed));
        Assert.NotEqual(first, Generate(LevelGenerator.DefaultSeed + 1));
        // Regenerate with `Spindle levels generate --out src/Spindle/Content/levels.json` after changing the generator.
        Assert.True(first == File.ReadAllText(SourceContent("levels.json")), "levels.json differs from the generator's output: regenerate it");
    }

    [Fact]
    public void The_shipped_tuning_loads_cleanly_and_keeps_the_default_timing()
    {
        var result = ContentFiles.Tuning.Load(ContentFiles.Tuning.Shipped);

        Assert.Empty(result.Problems);
        var shipped = Assert.IsType<ProjectData>(result.Value);
        var defaults = new ProjectData();
        // The combo is tuned shorter for our towers; the fall, the grace time and the turn keep their defaults.
        Assert.InRange(shipped.comboRequireColums, 8, defaults.comboRequireColums);
        // Tuples compare element by element, so changing one of these six settings in the shipped
        // tuning fails the test.
        Assert.Equal(
            (defaults.isOrthographicCamera, defaults.comboStartColums, defaults.comboActiveTime, defaults.platformsRotationSpeed, defaults.playerFallTime, defaults.playerSafeTime),
            (shipped.isOrthographicCamera, shipped.comboStartColums, shipped.comboActiveTime, shipped.platformsRotationSpeed, shipped.playerFallTime, shipped.playerSafeTime));
    }

    [Fact]
    public void Every_tower_starts_and_ends_fair_and_always_leaves_two_breakable_segments()
    {
        Assert.True(Generated.levels.Length >= 100);
        Assert.Equal(Enumerable.Range(0, 8), Generated.levels.Select(l => l.levelPlatformTypeID).Distinct().Order());
        for (var i = 0; i < Generated.levels.Length; i++)
        {
            var level = Generated.levels[i];
            var rows = level.levelPlatformsData;
            var segments = Generated.levelPlatformTypes[level.levelPlatformTypeID].elementsAmount;
            Assert.All(rows, r => Assert.Equal(segments, r.data.Length));
            Assert.All(rows, r => Assert.All(r.data, b => Assert.InRange(b, 0, 1)));
            Assert.True(rows.All(r => r.data.Count(b => b == 0) >= 2), $"level {i + 1} has a row with fewer than two breakable segments");
            // Towers are built from the highest index down, so this covers the two top rows and
            // the bottom one. It needs at least two rows.
            Assert.True(new[] { rows[0], rows[^1], rows[^2] }.All(r => r.data.All(b => b == 0)), $"level {i + 1} has an obstacle at its top or bottom");
        }
    }

    [Fact]
    public void Towers_grow_taller_and_denser_with_rests_on_the_way()
    {
        var levels = Generated.levels;
        var early = levels[..10];
        // The end of a range is excluded: these are indices 79 to 99, the levels players count as
        // 80 to 100.
        var late = levels[79..100];

        Assert.InRange(levels[0].levelPlatformsData.Length, 12, 15);
        Assert.True(levels.Max(l => l.levelPlatformsData.Length) >= 70);
        Assert.True(late.Average(l => l.levelPlatformsData.Length) > 2.5 * early.Average(l => l.levelPlatformsData.Length));
        Assert.True(late.Average(ObstacleShare) > 2 * early.Average(ObstacleShare));
        // Starts at 1 because each rest is compared with the level before it, and index 0 has
        // none.
        var rests = Enumerable.Range(1, levels.Length - 1).Where(LevelGenerator.IsRest).ToList();
        Assert.True(rests.Count >= 5);
        Assert.All(rests, i => Assert.True(ObstacleShare(levels[i]) < ObstacleShare(levels[i - 1]), $"rest level {i + 1} is no easier than level {i}"));
    }

    [Fact]
    public void Presets_pair_a_bright_platform_colour_with_a_light_background()
    {
        Assert.True(Generated.levelColorPresets.Length >= 10);
        Assert.All(Generated.levelColorPresets, p =>
        {
            var c = p.startColor;
            // The spread between the strongest and the weakest channel stands in for saturation:
            // (0.9, 0.3, 0.2) gives 0.7 and passes, while a grey gives 0.
            Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 0.5f, $"{p.name}: platform colour is not saturated");
            Assert.True(Luminance(p.cameraStartColor) > 0.5f && Luminance(p.cameraEndColor) > 0.4f, $"{p.name}: background too dark for the near-black obstacles");
        });
    }

    /// <summary>
    /// Rec. 709 weights, applied to the channels as stored. They add up to 1, so white gives 1 and
    /// black gives 0.
    /// </summary>
    private static float Luminance(Spindle.Engine.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
