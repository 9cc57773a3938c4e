using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Spindle.Platform.Clip;

/// <summary>
/// The frames of a clip, made into a looping animated GIF. ImageSharp only ever encodes here, from pixels the game
/// drew itself; it never reads an image from outside, so the advisories about crafted input images do not reach us.
/// Not thread-safe: one thread adds the frames and encodes them.
/// </summary>
public sealed class GifClip : IDisposable
{
    /// <summary>Small enough to share anywhere, large enough that the tower and the score read.</summary>
    public const int Width = 270;

    public const int Height = 480;

    /// <summary>A GIF counts time in hundredths of a second: 6 of them is three of the game's fixed steps.</summary>
    public const int FrameDelay = 6;

    /// <summary>What a clip may weigh at most.</summary>
    public const int MaxBytes = 3 * 1024 * 1024;

    /// <summary>Colours a frame may have, tried in turn until the clip fits.</summary>
    private static readonly int[] PaletteSizes = [256, 128, 64];

    private readonly Image<Rgba32> gif = new(Width, Height);

    // The frame before, as drawn: what the player sees until a pixel changes.
    private readonly Rgba32[] shown = new Rgba32[Width * Height];

    public int Frames { get; private set; }

    /// <summary>
    /// Adds a frame drawn at <paramref name="width"/> × <paramref name="height"/> (RGBA, top row first); a larger
    /// picture is scaled down, which also smooths the tower's edges.
    /// </summary>
    public void Add(byte[] rgba, int width, int height)
    {
        using var frame = Image.LoadPixelData<Rgba32>(rgba, width, height);
        // The window's alpha is whatever the last blend left there; the clip is opaque.
        frame.ProcessPixelRows(rows =>
        {
            for (var y = 0; y < rows.Height; y++)
                foreach (ref var pixel in rows.GetRowSpan(y)) pixel.A = 255;
        });
        if (width != Width || height != Height) frame.Mutate(x => x.Resize(Width, Height, KnownResamplers.Triangle));
        KeepOnlyChanges(frame.Frames.RootFrame);
        var added = gif.Frames.AddFrame(frame.Frames.RootFrame);
        var meta = added.Metadata.GetGifMetadata();
        meta.FrameDelay = FrameDelay;
        meta.DisposalMethod = GifDisposalMethod.NotDispose;
        Frames++;
    }

    /// <summary>
    /// The GIF's bytes, at most <see cref="MaxBytes"/>, or null when even the fewest colours tried do not fit. Each
    /// frame has a palette of its own, without dithering (which packs far worse); a clip too heavy with 256 colours a
    /// frame is made again with fewer.
    /// </summary>
    public byte[]? Encode()
    {
        if (Frames == 0) throw new InvalidOperationException("A clip needs at least one frame.");
        // The blank frame the image was made with goes; the first one drawn takes its place.
        if (gif.Frames.Count > Frames) gif.Frames.RemoveFrame(0);
        gif.Metadata.GetGifMetadata().RepeatCount = 0;
        foreach (var colours in PaletteSizes)
        {
            var encoder = new GifEncoder
            {
                ColorTableMode = GifColorTableMode.Local,
                Quantizer = new WuQuantizer(new QuantizerOptions { Dither = null, MaxColors = colours }),
            };
            using var bytes = new MemoryStream();
            gif.SaveAsGif(bytes, encoder);
            if (bytes.Length <= MaxBytes) return bytes.ToArray();
        }

        return null;
    }

    public void Dispose() => gif.Dispose();

    /// <summary>
    /// Pixels the frame before already shows become clear, so the viewer keeps them: the background, the score and the
    /// still parts of the tower then pack to almost nothing.
    /// </summary>
    private void KeepOnlyChanges(ImageFrame<Rgba32> frame)
    {
        var first = Frames == 0;
        frame.ProcessPixelRows(rows =>
        {
            for (var y = 0; y < rows.Height; y++)
            {
                var row = rows.GetRowSpan(y);
                var before = shown.AsSpan(y * Width, Width);
                for (var x = 0; x < row.Length; x++)
                {
                    if (!first && row[x] == before[x]) row[x] = default;
                    else before[x] = row[x];
                }
            }
        });
    }
}
