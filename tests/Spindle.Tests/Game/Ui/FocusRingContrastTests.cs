using Spindle.Engine;

namespace Spindle.Tests.Game.Ui;

/// <summary>The focus ring's two bands against everything a focused control can sit on.</summary>
public sealed class FocusRingContrastTests
{
    private static readonly Color PanelDim = new(0f, 0f, 0f, 0.55f);

    [Fact]
    public void OneBandOfTheRingStandsOutAtThreeToOneOnEveryPanelAndBackdrop()
    {
        var behind = new List<(string What, Color Colour)>
        {
            ("card", Color.White),
            ("quiet button", UiPalette.Secondary),
            ("primary button", UiPalette.Primary),
            ("consent backdrop", new Color(0.2f, 0.36f, 0.62f)),
            ("ad backdrop", new Color(0.05f, 0.05f, 0.08f)),
        };
        foreach (var p in LevelGenerator.Generate(LevelGenerator.DefaultSeed).levelColorPresets)
        {
            // The start screen's corner buttons sit on the game itself; every panel dims it.
            foreach (var c in new[] { p.cameraStartColor, p.cameraEndColor, p.startColor, p.endColor, Color.White })
            {
                behind.Add((p.name, c));
                behind.Add((p.name + " dimmed", Over(c, PanelDim)));
            }
        }

        Assert.True(TextContrast.Ratio(UiPalette.FocusDark, UiPalette.FocusLight) >= 3.0);
        foreach (var (what, colour) in behind)
        {
            var best = Math.Max(TextContrast.Ratio(UiPalette.FocusDark, colour), TextContrast.Ratio(UiPalette.FocusLight, colour));
            Assert.True(best >= 3.0, $"the ring on {what} {colour}: {best:0.00}:1");
        }
    }

    // Blended as the sprite batch does, in the colours' own (sRGB) values.
    private static Color Over(Color under, Color top) =>
        new(under.R * (1 - top.A) + top.R * top.A, under.G * (1 - top.A) + top.G * top.A, under.B * (1 - top.A) + top.B * top.A);
}
