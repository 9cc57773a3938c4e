/*
 * Checks UIInputField editing, first directly on a lone field and then through a UISystem that
 * routes clicks, Tab, typing and paste to the focused box. The caret is an index in UTF-16 units,
 * yet it must rest between whole text elements, and the text must stay within CharacterLimit.
 * Hand-written cases state the exact text and caret after one edit, a seeded random run checks the
 * same rules after every step, and huge pastes test the limit.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.UI;

/// <summary>Editing in a text box: the caret, typing at it, deleting around it, paste, and the focus moving by click or Tab.</summary>
public sealed class TextBoxTests
{
    /// <summary>
    /// Makes a field in a scene of its own, with no canvas or layout, since editing needs neither.
    /// The limit is set before the text, so the text goes in under the limit the test asked for.
    /// </summary>
    private static UIInputField Field(string text = "", int limit = 64)
    {
        var field = new TestWorld(s => s.CreateObject("Field").AddComponent<UIInputField>()).Scene.Roots[0].GetComponent<UIInputField>()!;
        field.CharacterLimit = limit;
        field.SetText(text);
        return field;
    }

    /// <summary>
    /// Sends one UTF-16 unit at a time, as separate key presses, unlike Paste, which hands over the
    /// string whole.
    /// </summary>
    private static void Type(UIInputField field, string keys)
    {
        foreach (var c in keys) field.Type(c);
    }

    [Fact]
    public void TypingGoesInAtTheCaretAndTheCaretKeysMoveIt()
    {
        var field = Field("ab@d.com");
        // SetText leaves the caret at the end, here after all 8 characters.
        Assert.Equal(8, field.Caret);
        field.MoveCaret(UIKey.Home);
        field.MoveCaret(UIKey.Right);
        field.MoveCaret(UIKey.Right);
        Type(field, "c");
        Assert.Equal("abc@d.com", field.Text);
        Assert.Equal(3, field.Caret);

        // Four moves left from 3 are one more than needed, which shows that the caret stops at 0.
        // The Right after End checks the other end in the same way.
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        Assert.Equal(0, field.Caret);
        field.MoveCaret(UIKey.End);
        field.MoveCaret(UIKey.Right);
        Assert.Equal(9, field.Caret);
    }

    [Fact]
    public void BackspaceTakesTheCharacterBeforeTheCaretAndDeleteTheOneAfter()
    {
        var field = Field("abcd");
        // The caret sits between c and d, so Backspace takes c and Delete then takes d. After
        // that, Delete at the end and Backspace at the start have nothing to take and leave "ab"
        // alone.
        field.MoveCaret(UIKey.Left);
        field.Type(UIInputField.Backspace);
        Assert.Equal("abd", field.Text);
        field.Type(UIInputField.Delete);
        Assert.Equal("ab", field.Text);
        field.Type(UIInputField.Delete);
        field.MoveCaret(UIKey.Home);
        field.Type(UIInputField.Backspace);
        Assert.Equal("ab", field.Text);
        Assert.Equal(0, field.Caret);
    }

    [Fact]
    public void ControlCharactersNeverGetIn()
    {
        var field = Field();
        Type(field, "a\tb\r\n\u001bc");
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void PasteDropsLineBreaksAndStopsAtTheLimit()
    {
        // The x uses one of the 8 units, so 7 are left: "me@" and "host" fill them once the line
        // break is dropped. The caret ends at 7, before the x, and further typing is refused.
        var field = Field("x", limit: 8);
        field.MoveCaret(UIKey.Home);
        field.Paste("me@\r\nhost.example");
        Assert.Equal("me@hostx", field.Text);
        Assert.Equal(7, field.Caret);
        Type(field, "zz");
        Assert.Equal("me@hostx", field.Text);
    }

    [Fact]
    public void AClickFocusesABoxAndTabMovesOnRoundToTheFirst()
    {
        UIInputField first = null!, second = null!;
        var scene = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            first = s.CreateObject("First", canvas.Transform).AddComponent<UIInputField>();
            first.Place(0.5f, 0f, 300, 60, 0, 100);
            // This box lies between the other two in the scene, so Tab would land on it if
            // inactive objects were not skipped.
            var hidden = s.CreateObject("Hidden", canvas.Transform).AddComponent<UIInputField>();
            hidden.Place(0.5f, 0f, 300, 60, 0, 200);
            hidden.GameObject.SetActive(false);
            second = s.CreateObject("Second", canvas.Transform).AddComponent<UIInputField>();
            second.Place(0.5f, 0f, 300, 60, 0, 300);
        }).Scene;
        var ui = new UISystem();
        ui.Layout(scene, 540, 960);

        ui.PointerDown(270, 100);
        ui.PointerUp(270, 100);
        Assert.True(first.IsFocused);
        ui.TextInput('a');
        ui.MoveFocus(UIFocusMove.Next);
        Assert.True(second.IsFocused);
        Assert.False(first.IsFocused);
        ui.TextInput('b');
        ui.Paste("c");
        ui.MoveFocus(UIFocusMove.Next);
        Assert.Same(first, ui.Focused);
        Assert.Equal("a", first.Text);
        Assert.Equal("bc", second.Text);

        // This point is outside both boxes, so the press clears the focus and the z that follows
        // reaches neither text.
        ui.PointerDown(20, 900);
        Assert.Null(ui.Focused);
        ui.TextInput('z');
        Assert.Equal("a", first.Text);
    }

    /// <summary>
    /// One edit on a text with its caret marked "|": the caret keys, backspace and delete move and take whole text
    /// elements (an emoji with its skin tone, a letter with its accent, a flag, a family joined by joiners, a
    /// letter outside the Basic Multilingual Plane, right-to-left letters in the order they are stored).
    /// </summary>
    public static TheoryData<string, string, string, string, int> Edits => new()
    {
        { "👍🏽|x", "left", "", "|👍🏽x", 64 },
        { "|👍🏽x", "right", "", "👍🏽|x", 64 },
        { "a👍🏽|", "backspace", "", "a|", 64 },
        { "|👍🏽a", "delete", "", "|a", 64 },
        { "xe\u0301|", "backspace", "", "x|", 64 },
        { "|e\u0301x", "right", "", "e\u0301|x", 64 },
        { "🇩🇪🇫🇷|", "left", "", "🇩🇪|🇫🇷", 64 },
        { "a👩\u200D👩\u200D👧|", "backspace", "", "a|", 64 },
        { "𝐀𝐁|", "left", "", "𝐀|𝐁", 64 },
        { "שלום|", "left", "", "שלו|ם", 64 },
        { "مرحبا|", "backspace", "", "مرحب|", 64 },
        { "|𝐀b", "end", "", "𝐀b|", 64 },
        // What is typed or pasted can join the element before the caret, or the one after it: the caret goes past the whole.
        { "e|", "type", "\u0301", "e\u0301|", 64 },
        { "👩|👧", "type", "\u200D", "👩\u200D👧|", 64 },
        { "e|", "paste", "\u0301\u0302", "e\u0301\u0302|", 64 },
        // Half a surrogate pair, control characters and line separators never get in. (Halves are written escaped:
        // the test runner cannot carry them as they are.)
        { "a|", "type", "\\uD83D", "a|", 64 },
        { "|", "paste", "a\u0000b\u2028c\r\nd\u001b\u0085e\u2029", "abcde|", 64 },
        { "|", "paste", "x\\uD83Dy\\uDC00z😀", "xyz😀|", 64 },
        // The limit counts UTF-16 units, and takes only whole elements.
        { "ab|", "paste", "c👍🏽d", "abc|", 6 },
        { "ab|", "paste", "e\u0301", "ab|", 3 },
    };

    /// <summary>
    /// In the paste row with limit 6, "ab" and c make 3 units and the emoji with its skin tone
    /// needs 4 more, so it is left out. The d after it would fit but is not taken either: a paste
    /// stops at the first element that is too long.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void EditsMoveByWholeTextElements(string before, string edit, string argument, string after, int limit)
    {
        (before, argument, after) = (Unescape(before), Unescape(argument), Unescape(after));
        // The mark is cut out of the text and the caret is walked to its place from Home. A mark
        // placed inside an element would make the caret step past it, and the check after the loop
        // would fail.
        var field = Field(before.Replace("|", ""), limit);
        field.MoveCaret(UIKey.Home);
        while (field.Caret < before.IndexOf('|')) field.MoveCaret(UIKey.Right);
        Assert.Equal(before.IndexOf('|'), field.Caret);

        switch (edit)
        {
            case "left": field.MoveCaret(UIKey.Left); break;
            case "right": field.MoveCaret(UIKey.Right); break;
            case "end": field.MoveCaret(UIKey.End); break;
            case "backspace": field.Type(UIInputField.Backspace); break;
            case "delete": field.Type(UIInputField.Delete); break;
            // Types a single UTF-16 unit, so a "type" row must have an argument that is one unit
            // long after unescaping.
            case "type": field.Type(argument[0]); break;
            case "paste": field.Paste(argument); break;
        }

        // Putting the mark back at the caret lets one comparison check both the text and the
        // caret.
        Assert.Equal(after, field.Text.Insert(field.Caret, "|"));
    }

    [Fact]
    public void AnyRunOfEditsLeavesWholeElementsWithinTheLimitAndTheCaretBetweenThem()
    {
        // The pieces are chosen to join or break each other: lone accents and joiners, single flag
        // halves, both halves of a surrogate pair, and control characters.
        string[] pieces = ["a", "e\u0301", "\u0301", "👍🏽", "🇩", "🇪", "👩\u200D👧", "\u200D", "𝐀", "ש", "م", "\uD83D", "\uDE00", "\r\n", "\u202E", "\u0000"];
        var field = Field(limit: 20);
        // The fixed seed repeats the same edits on each run, so a step number in a failure message
        // can be reached again.
        var random = new Random(15);
        for (var step = 0; step < 3000; step++)
        {
            var piece = pieces[random.Next(pieces.Length)];
            switch (random.Next(8))
            {
                case 0: field.MoveCaret(UIKey.Left); break;
                case 1: field.MoveCaret(UIKey.Right); break;
                case 2: field.MoveCaret(random.Next(2) == 0 ? UIKey.Home : UIKey.End); break;
                case 3: field.Type(UIInputField.Backspace); break;
                case 4: field.Type(UIInputField.Delete); break;
                // Two pieces are pasted together so that they can combine, such as two flag
                // letters, or two surrogate halves that form a valid pair in one order and stay
                // broken in the other.
                case 5: field.Paste(piece + pieces[random.Next(pieces.Length)]); break;
                // Rolls 6 and 7 both land here. Typing sends just the first unit, so an emoji
                // piece arrives as an unpaired high surrogate.
                default: field.Type(piece[0]); break;
            }

            var text = field.Text;
            Assert.True(text.Length <= 20, $"step {step}: {text.Length} units");
            // EnumerateRunes yields the replacement character for an unpaired surrogate. No piece
            // contains that character, so finding it means that a pair was broken.
            Assert.True(text.EnumerateRunes().All(r => r != Rune.ReplacementChar && !Rune.IsControl(r)), $"step {step}: a broken or control character in it");
            // ParseCombiningCharacters lists where elements start and leaves out the end of the
            // text, so a caret at the end needs its own check.
            Assert.True(field.Caret == text.Length || StringInfo.ParseCombiningCharacters(text).Contains(field.Caret), $"step {step}: the caret at {field.Caret} splits an element");
        }
    }

    [Fact]
    public void AHugePasteTakesOnlyWhatFitsAndOneHugeElementNothing()
    {
        var field = Field("a", limit: 254);
        // One repeat is 15 units, 120,000 in all, and 12 units once the null and the line break
        // are dropped. The a leaves room for 253, so 21 repeats take 252 and the next emoji, at 2
        // units, does not fit.
        var attack = string.Concat(Enumerable.Repeat("😀𝐀e\u0301שמ\u0000\r\n🇩🇪", 8000));
        Assert.True(attack.Length > 100_000);
        field.Paste(attack);
        Assert.True(field.Text.Length is > 240 and <= 254, $"{field.Text.Length} units");
        Assert.Equal(field.Text.Length, field.Caret);
        // An element that starts on a low surrogate would mean that a pair had been cut in two.
        Assert.Equal(0, StringInfo.ParseCombiningCharacters(field.Text).Sum(start => char.IsLowSurrogate(field.Text[start]) ? 1 : 0));

        // A letter under a hundred thousand accents is one element, far longer than the limit.
        var stacked = Field("a", limit: 254);
        stacked.Paste("e" + new string('\u0301', 100_000));
        Assert.Equal("a", stacked.Text);
    }

    /// <summary>
    /// Turns a surrogate half written as backslash text in the table into the real character. Rows
    /// without a backslash pass through unchanged.
    /// </summary>
    private static string Unescape(string s) => Regex.Unescape(s);
}
