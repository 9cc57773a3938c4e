using Spindle.Engine.UI;

namespace Spindle.Platform.Rendering;

/// <summary>
/// How large a label's words are drawn at the window's scale, and the room its box gives them. Words wider than
/// their room are drawn smaller, so they never spill over; the game's own words are checked to need no shrinking.
/// </summary>
internal static class LabelFit
{
    /// <summary>No text is drawn smaller than this many pixels, however small the window.</summary>
    public const float SmallestPixels = 6f;

    /// <summary>The font size in pixels of <paramref name="text"/> where one design unit is <paramref name="scale"/> pixels.</summary>
    public static float FontPixels(UIText text, float scale) => FontPixels(text.FontSize, Unit(text, scale));

    /// <summary>The font size in pixels of words <paramref name="fontSize"/> units high where a unit is <paramref name="unit"/> pixels.</summary>
    public static float FontPixels(float fontSize, float unit) => MathF.Max(SmallestPixels, MathF.Round(fontSize * unit));

    /// <summary>The box's width in whole pixels, as it is drawn.</summary>
    public static int Room(UIText text, float scale) => (int)MathF.Round(text.Rect.Width * scale);

    /// <summary>Whether words <paramref name="width"/> pixels wide are drawn smaller to stay inside <paramref name="room"/>.</summary>
    public static bool Shrinks(float width, int room) => width > room && room > 0;

    /// <summary>The font size that brings words <paramref name="width"/> pixels wide at the label's own size into <paramref name="room"/>.</summary>
    public static float ShrunkPixels(UIText text, float scale, float width, float room) =>
        MathF.Max(SmallestPixels, MathF.Floor(text.FontSize * Unit(text, scale) * room / width));

    /// <summary>The pixels of one of the label's design units: the window's scale times the interface size.</summary>
    public static float Unit(UIText text, float scale) => scale * text.EffectiveZoom;
}
