using Spindle.Engine;

namespace Spindle.Platform.Ads;

/// <summary>
/// What a test ad shows: made-up products of our own, never a real brand, in colours deep enough for white text.
/// The names stay as they are in every language; the line under one is a key of the game's words.
/// </summary>
internal sealed record AdCreative(string Headline, string LineKey, Color Color)
{
    internal static readonly AdCreative[] All =
    {
        new("Pebble Garden", "ad.line.pebble_garden", new Color(0.29f, 0.5f, 0.34f)),
        new("Quillfeather Notes", "ad.line.quillfeather_notes", new Color(0.62f, 0.4f, 0.18f)),
        new("Tidepool Tales", "ad.line.tidepool_tales", new Color(0.17f, 0.47f, 0.69f)),
        new("Brightloom Yarn", "ad.line.brightloom_yarn", new Color(0.7f, 0.33f, 0.51f)),
        new("Northwind Kites", "ad.line.northwind_kites", new Color(0.44f, 0.39f, 0.82f)),
    };

    public static AdCreative Pick(RandomSource random) => All[random.Range(0, All.Length)];
}
