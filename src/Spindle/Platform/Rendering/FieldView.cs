using Spindle.Engine.UI;

namespace Spindle.Platform.Rendering;

/// <summary>
/// What a text field shows of its text: the run of whole text elements around the caret that fits the box,
/// scrolled no further than keeps the caret in view, and filled again from the left when the end comes into view.
/// It is worked out only when the text, the caret, the font or the box changes, with a few measurements found by
/// halving: a frame that changes nothing measures nothing, and an edit measures a few dozen times at most.
/// </summary>
internal sealed class FieldView
{
    private string text = string.Empty;
    private int caret;
    private float size = float.NaN;
    private float room = float.NaN;
    private Func<string, float> measure = _ => 0f;

    // Where each text element starts, and the text's length last.
    private int[] starts = [0];
    private int count = 1;

    // Where the first element shown starts, in UTF-16 units: kept through edits, so the text does not jump.
    private int firstUnit;

    /// <summary>The part of the text in the box.</summary>
    public string Shown { get; private set; } = string.Empty;

    /// <summary>How far the caret stands from the start of <see cref="Shown"/>.</summary>
    public float CaretX { get; private set; }

    /// <param name="fontSize">The size <paramref name="measureText"/> measures at: another size is another layout.</param>
    /// <param name="measureText">The width of a text as drawn.</param>
    public void Update(string fieldText, int fieldCaret, float fontSize, float width, Func<string, float> measureText)
    {
        if (ReferenceEquals(fieldText, text) && fieldCaret == caret && fontSize == size && width == room) return;
        if (!ReferenceEquals(fieldText, text)) FindElements(fieldText);
        (text, caret, size, room, measure) = (fieldText, fieldCaret, fontSize, width, measureText);
        Layout();
    }

    // Apart from Update, so the frames that change nothing do not make its closures.
    private void Layout()
    {
        var fit = MathF.Max(0f, room);
        var at = Element(caret);
        var first = Math.Min(Element(firstUnit), at);
        var last = count - 1;
        if (Width(first, at) > fit)
            first = Lowest(first + 1, at, f => Width(f, at) <= fit);
        else if (first > 0 && Width(first, last) < fit)
            first = Lowest(0, first, f => Width(f, last) <= fit);
        var end = Highest(at, last, e => Width(first, e) <= fit);

        firstUnit = starts[first];
        Shown = text[starts[first]..starts[end]];
        CaretX = Width(first, at);
    }

    private void FindElements(string s)
    {
        count = 1;
        for (var i = 0; i < s.Length; i = UIInputField.NextBoundary(s, i)) count++;
        if (starts.Length < count) starts = new int[Math.Max(count, starts.Length * 2)];
        var n = 0;
        for (var i = 0; i < s.Length; i = UIInputField.NextBoundary(s, i)) starts[n++] = i;
        starts[n] = s.Length;
    }

    /// <summary>The element that starts at <paramref name="unit"/>, or the one holding it.</summary>
    private int Element(int unit)
    {
        var found = Array.BinarySearch(starts, 0, count, Math.Clamp(unit, 0, text.Length));
        return found >= 0 ? found : ~found - 1;
    }

    private float Width(int from, int to) => to <= from ? 0f : measure(text[starts[from]..starts[to]]);

    /// <summary>The lowest i in [lo, hi] for which <paramref name="fits"/> holds, given it holds at hi and from there up.</summary>
    private static int Lowest(int lo, int hi, Func<int, bool> fits)
    {
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (fits(mid)) hi = mid;
            else lo = mid + 1;
        }

        return hi;
    }

    /// <summary>The highest i in [lo, hi] for which <paramref name="fits"/> holds, given it holds at lo and from there down.</summary>
    private static int Highest(int lo, int hi, Func<int, bool> fits)
    {
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (fits(mid)) lo = mid;
            else hi = mid - 1;
        }

        return lo;
    }
}
