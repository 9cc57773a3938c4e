using Spindle.Engine;

namespace Spindle.Platform.Ads;

/// <summary>What a test ad shows: made-up products of our own, never a real brand, in colours deep enough for white text.</summary>
internal sealed record AdCreative(string Headline, string Line, Color Color)
{
    private static readonly AdCreative[] All =
    {
        new("Pebble Garden", "A calm puzzle of stones and moss", new Color(0.29f, 0.5f, 0.34f)),
        new("Quillfeather Notes", "Notebooks that lie flat", new Color(0.62f, 0.4f, 0.18f)),
        new("Tidepool Tales", "Raise a reef on your desk", new Color(0.17f, 0.47f, 0.69f)),
        new("Brightloom Yarn", "Soft colours, strong threads", new Color(0.7f, 0.33f, 0.51f)),
        new("Northwind Kites", "They fly in any breeze", new Color(0.44f, 0.39f, 0.82f)),
    };

    public static AdCreative Pick(RandomSource random) => All[random.Range(0, All.Length)];
}
