using Spindle.Engine;

namespace Spindle.Tests.Game.Ui;

/// <summary>The display's white numbers on their dark capsule, against whatever the colour scheme puts behind it.</summary>
public sealed class NumberContrastTests
{
    public static TheoryData<string> Presets()
    {
        var data = new TheoryData<string>();
        foreach (var p in LevelGenerator.Generate(LevelGenerator.DefaultSeed).levelColorPresets) data.Add(p.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void WhiteNumbersStayAboveFourAndAHalfToOneOnEveryScheme(string preset)
    {
        var p = LevelGenerator.Generate(LevelGenerator.DefaultSeed).levelColorPresets.Single(x => x.name == preset);
        // The gradient's two ends, the level's platform colours, and pure white for the pale pillar at its brightest.
        foreach (var behind in new[] { p.cameraStartColor, p.cameraEndColor, p.startColor, p.endColor, Color.White })
        {
            var capsule = Over(behind, UiKit.Glass);
            var contrast = TextContrast.Ratio(Color.White, capsule);
            Assert.True(contrast >= 4.5, $"{preset}: white on the capsule over {behind} is {contrast:0.00}:1");
        }
    }

    // Blended as the sprite batch does, in the colours' own (sRGB) values.
    private static Color Over(Color under, Color top) =>
        new(under.R * (1 - top.A) + top.R * top.A, under.G * (1 - top.A) + top.G * top.A, under.B * (1 - top.A) + top.B * top.A);

    [Theory]
    [MemberData(nameof(Presets))]
    public void TheCurrentLevelNumberReadsOnItsLevelsColour(string preset)
    {
        var p = LevelGenerator.Generate(LevelGenerator.DefaultSeed).levelColorPresets.Single(x => x.name == preset);
        var text = TextContrast.On(p.startColor, Color.White, Color.Black);

        Assert.True(TextContrast.Ratio(text, p.startColor) >= 4.5, $"{preset}: {TextContrast.Ratio(text, p.startColor):0.00}:1");
    }
}
