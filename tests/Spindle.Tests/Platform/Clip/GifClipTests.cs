using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Spindle.Platform.Clip;

namespace Spindle.Tests.Platform.Clip;

public sealed class GifClipTests
{
    /// <summary>A frame at the size the game draws them: one colour, with a square of another at <paramref name="x"/>.</summary>
    private static byte[] Frame(Rgba32 ground, Rgba32 square, int x)
    {
        var (w, h) = (2 * GifClip.Width, 2 * GifClip.Height);
        var pixels = new byte[w * h * 4];
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                var c = px >= x && px < x + 80 && py >= 400 && py < 480 ? square : ground;
                // The alpha the window leaves behind is no part of the clip.
                (pixels[(py * w + px) * 4], pixels[(py * w + px) * 4 + 1], pixels[(py * w + px) * 4 + 2], pixels[(py * w + px) * 4 + 3]) = (c.R, c.G, c.B, 0);
            }

        return pixels;
    }

    [Fact]
    public void TheClipLoopsAtItsSizeAndPaceAndEachFrameShowsWhatWasDrawn()
    {
        var ground = new Rgba32(40, 90, 200);
        var square = new Rgba32(250, 200, 20);
        using var clip = new GifClip();
        // The square moves, then stands still: the still frames are kept as the frame before showed them.
        int[] at = [0, 80, 160, 160, 240];
        foreach (var x in at) clip.Add(Frame(ground, square, x), 2 * GifClip.Width, 2 * GifClip.Height);

        using var gif = Image.Load<Rgba32>(clip.Encode()!);

        Assert.Equal((GifClip.Width, GifClip.Height), (gif.Width, gif.Height));
        Assert.Equal(at.Length, gif.Frames.Count);
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        for (var i = 0; i < at.Length; i++)
        {
            var frame = gif.Frames[i];
            Assert.Equal(GifClip.FrameDelay, frame.Metadata.GetGifMetadata().FrameDelay);
            // Inside the square (scaled down by half) and far from it.
            Assert.Equal(square, frame[at[i] / 2 + 20, 220]);
            Assert.Equal(ground, frame[(at[i] / 2 + 120) % GifClip.Width, 220]);
            Assert.Equal(ground, frame[20, 20]);
        }
    }
}
