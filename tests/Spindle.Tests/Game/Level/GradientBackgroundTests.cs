/*
 * Checks the vertical gradient behind the game, from the creation of its texture to the painted
 * pixels. Make builds a canvas with an image and the component, whose own colours are painted at
 * creation only if initAtCreation is set. Otherwise the texture exists but the image does not use
 * it until SetColor is called. Pixel row 0 is the bottom.
 */
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Level;

public sealed class GradientBackgroundTests
{
    private static readonly Color Bottom = new(0.2f, 0.4f, 0.8f, 1f);
    private static readonly Color Top = new(1f, 0f, 0.4f, 0.2f);

    private static GradientBackground Make(bool initAtCreation = false)
    {
        GradientBackground gradient = null!;
        _ = new TestWorld(scene =>
        {
            var canvas = scene.CreateObject("Background Canvas");
            canvas.AddComponent<UICanvas>();
            var image = scene.CreateObject("Gradient", canvas.Transform).AddComponent<UIImage>();
            // Red, so that the change to white at creation can be seen.
            image.Color = Color.Red;
            gradient = canvas.AddComponent<GradientBackground>();
            gradient.backgroundImage = image;
            // The fields are set after the component is added but still inside the scene callback,
            // and the painting at creation must already see them.
            gradient.initAtCreation = initAtCreation;
            gradient.startColor = Bottom;
            gradient.endColor = Top;
        });
        return gradient;
    }

    [Fact]
    public void CreationMakesAWhiteImageAndANineHighClampedBilinearTexture()
    {
        var gradient = Make();
        var texture = gradient.backgroundTexture;
        Assert.Equal(Color.White, gradient.backgroundImage.Color);
        Assert.Equal((1, 9), (texture.Width, texture.Height));
        Assert.Equal(WrapMode.Clamp, texture.Wrap);
        Assert.Equal(FilterMode.Bilinear, texture.Filter);
        // Nothing has been painted yet, so the image must not show the blank texture.
        Assert.Null(gradient.backgroundImage.Texture);
    }

    [Fact]
    public void SetColorPaintsBottomToTopInEighthsIncludingAlpha()
    {
        var gradient = Make();
        // Taken before painting, because the texture's creation may already have raised the
        // version.
        var version = gradient.backgroundTexture.Version;
        gradient.SetColor(Bottom, Top);

        var texture = gradient.backgroundTexture;
        // Nine pixels make eight equal steps, so pixel k lies k/8 of the way and both end colours
        // fall on a pixel.
        for (var k = 0; k <= 8; k++)
        {
            var expected = Color.Lerp(Bottom, Top, k / 8f);
            var pixel = texture.GetPixel(0, k);
            Assert.Equal(expected.R, pixel.R, 5);
            Assert.Equal(expected.G, pixel.G, 5);
            Assert.Equal(expected.B, pixel.B, 5);
            Assert.Equal(expected.A, pixel.A, 5);
        }

        // The ends must match exactly, without the tolerance used in the loop.
        Assert.Equal(Bottom, texture.GetPixel(0, 0));
        Assert.Equal(Top, texture.GetPixel(0, 8));
        // Halfway between alpha 1 and 0.2, which shows that alpha is blended along with the
        // colour.
        Assert.Equal(0.6f, texture.GetPixel(0, 4).A, 5);
        Assert.True(texture.Version > version, "the texture must be uploaded again");
        Assert.Same(texture, gradient.backgroundImage.Texture);
    }

    [Fact]
    public void OneColourTwiceGivesAUniformBackground()
    {
        var gradient = Make();
        gradient.SetColor(Top, Top);
        foreach (var pixel in gradient.backgroundTexture.Pixels) Assert.Equal(Top, pixel);
    }

    [Fact]
    public void InitAtCreationPaintsTheComponentsOwnColours()
    {
        var gradient = Make(initAtCreation: true);
        Assert.Equal(Bottom, gradient.backgroundTexture.GetPixel(0, 0));
        Assert.Equal(Top, gradient.backgroundTexture.GetPixel(0, 8));
        Assert.Same(gradient.backgroundTexture, gradient.backgroundImage.Texture);
    }
}
