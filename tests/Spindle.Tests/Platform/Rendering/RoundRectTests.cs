/*
 * Pins how UiRenderer.CornerPixels turns a requested radius into whole pixels, first sweeping
 * small sizes for its bounds, then checking exact results.
 */
using Spindle.Platform.Rendering;

namespace Spindle.Tests.Platform.Rendering;

public sealed class RoundRectTests
{
    [Fact]
    public void CornersNeverOverlapWhateverTheSizeAndRadius()
    {
        // Pills and circles ask for a radius of half their height, which rounds up on odd sizes.
        for (var w = 1; w <= 64; w++)
            for (var h = 1; h <= 64; h++)
                foreach (var radius in new[] { 0f, 3.4f, h / 2f, w / 2f, Math.Min(w, h) / 2f + 0.5f, 1000f })
                {
                    var rad = UiRenderer.CornerPixels(radius, w, h);
                    // Integer division floors the limit: a side of 5 allows 2, so two corners take
                    // 4 of its 5 pixels.
                    Assert.InRange(rad, 0, Math.Min(w, h) / 2);
                }
    }

    /// <summary>
    /// For 40 by 35, 17.5 gives 17, not 18, because 35 / 2 caps it; a negative radius becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 100, 100, 10)]
    [InlineData(10.6f, 100, 100, 11)]
    [InlineData(17.5f, 40, 35, 17)]
    [InlineData(-4f, 20, 20, 0)]
    public void ARadiusThatFitsIsRoundedToTheNearestPixel(float radius, int w, int h, int expected) =>
        Assert.Equal(expected, UiRenderer.CornerPixels(radius, w, h));
}
