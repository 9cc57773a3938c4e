/*
 * Picks one of a fixed set of invented ads; AdOverlay shows its headline and colour on a banner,
 * and its line too on a full-screen ad.
 */
using Spindle.Engine;

namespace Spindle.Platform.Ads;

/// <summary>What a test ad shows: made-up products of our own, never a real brand.</summary>
internal sealed record AdCreative(string Headline, string Line, Color Color)
{
    private static readonly AdCreative[] All =
    {
        new("Pebble Garden", "A calm puzzle of stones and moss", new Color(0.36f, 0.62f, 0.42f)),
        new("Quillfeather Notes", "Notebooks that lie flat", new Color(0.85f, 0.55f, 0.25f)),
        new("Tidepool Tales", "Raise a reef on your desk", new Color(0.2f, 0.55f, 0.8f)),
        new("Brightloom Yarn", "Soft colours, strong threads", new Color(0.75f, 0.35f, 0.55f)),
        new("Northwind Kites", "They fly in any breeze", new Color(0.45f, 0.4f, 0.85f)),
    };

    /// <summary>
    /// Uses one draw from the caller's random source, which shifts whatever that source gives next.
    /// </summary>
    public static AdCreative Pick(RandomSource random) => All[random.Range(0, All.Length)];
}
