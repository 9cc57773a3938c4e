using System.Globalization;
using Spindle.Platform.Rendering;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// What a text field shows of a text longer than its box, measured by a font where every text element is ten
/// wide and the box holds ten: whole elements, the caret in view, and measuring only when something changed.
/// </summary>
public sealed class FieldViewTests
{
    private const float Room = 100f;

    // Emoji with a skin tone, accented letters, flags, letters beyond the Basic Multilingual Plane, Hebrew.
    private static readonly string[] Elements = Enumerable.Range(0, 30)
        .Select(i => new[] { "👍🏽", "e\u0301", "🇩🇪", "𝐀", "ש", "x" }[i % 6]).ToArray();

    private static readonly string Text = string.Concat(Elements);

    private int measured;

    [Fact]
    public void TheBoxShowsWholeElementsAndScrollsNoFurtherThanKeepsTheCaretInView()
    {
        var view = new FieldView();
        // Caret after element n, and the elements [from, to) expected in the box with the caret so far in.
        foreach (var (caret, from, to, caretX) in new[]
        {
            (30, 20, 30, 100f),
            (0, 0, 10, 0f),
            (5, 0, 10, 50f),
            (10, 0, 10, 100f),
            (11, 1, 11, 100f),
            (3, 1, 11, 20f),
            (0, 0, 10, 0f),
            (30, 20, 30, 100f),
            (21, 20, 30, 10f),
        })
        {
            view.Update(Text, Units(caret), 20f, Room, Measure);
            Assert.Equal(string.Concat(Elements[from..to]), view.Shown);
            Assert.Equal(caretX, view.CaretX);
        }
    }

    [Fact]
    public void DeletingAtTheEndFillsTheBoxFromTheLeftAgain()
    {
        var view = new FieldView();
        view.Update(Text, Text.Length, 20f, Room, Measure);
        var shorter = string.Concat(Elements[..25]);
        view.Update(shorter, shorter.Length, 20f, Room, Measure);
        Assert.Equal(string.Concat(Elements[15..25]), view.Shown);
        var short3 = string.Concat(Elements[..3]);
        view.Update(short3, short3.Length, 20f, Room, Measure);
        Assert.Equal(short3, view.Shown);
    }

    [Fact]
    public void AFrameThatChangesNothingMeasuresNothingAndAnEditMeasuresAFewTimes()
    {
        var view = new FieldView();
        var longest = string.Concat(Enumerable.Repeat(Text, 9));
        view.Update(longest, longest.Length, 20f, Room, Measure);
        Assert.InRange(measured, 1, 30);
        measured = 0;
        for (var frame = 0; frame < 1000; frame++) view.Update(longest, longest.Length, 20f, Room, Measure);
        Assert.Equal(0, measured);

        view.Update(longest, 0, 20f, Room, Measure);
        Assert.InRange(measured, 1, 30);
        measured = 0;
        view.Update(longest, 0, 21f, Room, Measure);
        Assert.InRange(measured, 1, 30);
    }

    private static int Units(int elements) => string.Concat(Elements[..elements]).Length;

    private float Measure(string s)
    {
        measured++;
        return 10f * new StringInfo(s).LengthInTextElements;
    }
}
