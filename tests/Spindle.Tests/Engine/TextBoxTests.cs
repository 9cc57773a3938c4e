/*
 * Drives a text field directly through Type, Paste and MoveCaret, and then several fields through
 * UISystem, which sends pointer, text and paste input to the focused one. The checks follow text
 * and caret together, because each edit depends on where the previous one left the caret.
 */
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine;

/// <summary>Editing in a text box: the caret, typing at it, deleting around it, paste, and the focus moving by click or Tab.</summary>
public sealed class TextBoxTests
{
    /// <summary>
    /// Sets the limit before the text, so the text is entered under that limit. SetText leaves the
    /// caret at the end of the text.
    /// </summary>
    private static UIInputField Field(string text = "", int limit = 64)
    {
        var field = new TestWorld(s => s.CreateObject("Field").AddComponent<UIInputField>()).Scene.Roots[0].GetComponent<UIInputField>()!;
        field.CharacterLimit = limit;
        field.SetText(text);
        return field;
    }

    private static void Type(UIInputField field, string keys)
    {
        foreach (var c in keys) field.Type(c);
    }

    [Fact]
    public void TypingGoesInAtTheCaretAndTheCaretKeysMoveIt()
    {
        var field = Field("ab@d.com");
        Assert.Equal(8, field.Caret);
        field.MoveCaret(UIKey.Home);
        field.MoveCaret(UIKey.Right);
        field.MoveCaret(UIKey.Right);
        Type(field, "c");
        Assert.Equal("abc@d.com", field.Text);
        Assert.Equal(3, field.Caret);

        // Four moves from position 3 stop at 0, and Right at the end stays at 9, so the caret
        // stays within 0 and the text length.
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        field.MoveCaret(UIKey.Left);
        Assert.Equal(0, field.Caret);
        field.MoveCaret(UIKey.End);
        field.MoveCaret(UIKey.Right);
        Assert.Equal(9, field.Caret);
    }

    /// <summary>
    /// Backspace at caret 3 of "abcd" takes the c, and Delete at caret 2 then takes the d. Delete
    /// at the end and Backspace at the start change nothing.
    /// </summary>
    [Fact]
    public void BackspaceTakesTheCharacterBeforeTheCaretAndDeleteTheOneAfter()
    {
        var field = Field("abcd");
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
            // An inactive box placed between the two checks that moving the focus passes over it.
            var hidden = s.CreateObject("Hidden", canvas.Transform).AddComponent<UIInputField>();
            hidden.Place(0.5f, 0f, 300, 60, 0, 200);
            hidden.GameObject.SetActive(false);
            second = s.CreateObject("Second", canvas.Transform).AddComponent<UIInputField>();
            second.Place(0.5f, 0f, 300, 60, 0, 300);
        }).Scene;
        var ui = new UISystem();
        // Positions the boxes for a 540 by 960 screen before the pointer is used; x 270 is the
        // middle of that width.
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

        // A press that hits no box clears the focus at once, before a release, and the text typed
        // next goes nowhere.
        ui.PointerDown(20, 900);
        Assert.Null(ui.Focused);
        ui.TextInput('z');
        Assert.Equal("a", first.Text);
    }
}
