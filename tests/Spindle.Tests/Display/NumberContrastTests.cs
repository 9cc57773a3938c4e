using Spindle.Engine;

namespace Spindle.Tests.Display;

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
            var capsule = Over(behind, GameUiBuilder.Glass);
            var contrast = (Luminance(Color.White) + 0.05) / (Luminance(capsule) + 0.05);
            Assert.True(contrast >= 4.5, $"{preset}: white on the capsule over {behind} is {contrast:0.00}:1");
        }
    }

    // Blended as the sprite batch does, in the colours' own (sRGB) values.
    private static Color Over(Color under, Color top) =>
        new(under.R * (1 - top.A) + top.R * top.A, under.G * (1 - top.A) + top.G * top.A, under.B * (1 - top.A) + top.B * top.A);

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
