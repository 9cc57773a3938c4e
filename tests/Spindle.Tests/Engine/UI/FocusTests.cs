/*
 * Drives a UISystem through the shared FocusScreen and checks which control holds the focus after
 * keys, pointer moves, presses and changes of layout. A test opens or closes a panel with Show, or
 * edits a control and calls Relayout, then reads FocusedControl. Focused is read beside it for the
 * text field that takes typing. With no panel open the focus may be null, while an open panel
 * supplies a control to start from. The expected values depend on the order and position of the
 * fixture's controls.
 */
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.UI;

/// <summary>The keyboard and pad focus: where it starts, how it steps, and how panels opening and closing hand it on.</summary>
public sealed class FocusTests
{
    private readonly FocusScreen screen = new();

    private UISystem Ui => screen.Ui;

    /// <summary>
    /// Focus is handed on in a nest: gear, panel, dialog, then back. The step to Cards[1] before
    /// the dialog opens matters, because returning to Cards[0] would look the same as starting the
    /// panel afresh.
    /// </summary>
    [Fact]
    public void APanelTakesTheFocusToItsMainActionAndGivesBackWhatWasFocusedInThePanelUnderIt()
    {
        Assert.Null(Ui.FocusedControl);
        Ui.MoveFocus(UIFocusMove.Next);
        Ui.MoveFocus(UIFocusMove.Next);
        Assert.Same(screen.Gear, Ui.FocusedControl);

        screen.Show(screen.Panel, true);
        Assert.Same(screen.Cards[0], Ui.FocusedControl);
        Ui.MoveFocus(UIFocusMove.Right);

        screen.Show(screen.Dialog, true);
        Assert.Same(screen.Field, Ui.FocusedControl);
        Assert.Same(screen.Field, Ui.Focused);

        screen.Show(screen.Dialog, false);
        Assert.Same(screen.Cards[1], Ui.FocusedControl);
        Assert.Null(Ui.Focused);
        Assert.False(screen.Field.IsFocused);

        // Back on the play area nothing keeps the focus: Space holds the ball, not the gear again.
        screen.Show(screen.Panel, false);
        Assert.Null(Ui.FocusedControl);
    }

    [Fact]
    public void TabGoesRoundInOrderAndSkipsWhatIsHidden()
    {
        screen.Show(screen.Panel, true);
        var order = new List<UIElement>();
        // The panel has five stops and opens on Cards[0], so six steps pass Close, wrap to
        // Cards[0] and end on Cards[1]. Two steps back then cross the wrap the other way and reach
        // Close.
        for (var i = 0; i < 6; i++)
        {
            Ui.MoveFocus(UIFocusMove.Next);
            order.Add(Ui.FocusedControl!);
        }

        UIElement[] expected = [screen.Cards[1], screen.Cards[2], screen.Cards[3], screen.Close, screen.Cards[0], screen.Cards[1]];
        Assert.Equal(expected, order);
        Ui.MoveFocus(UIFocusMove.Previous);
        Ui.MoveFocus(UIFocusMove.Previous);
        Assert.Same(screen.Close, Ui.FocusedControl);
    }

    /// <summary>
    /// The cards behave as a two by two grid, 0 and 1 above 2 and 3, with Close above them. Card 2
    /// has nothing below or to its left, so those two rows expect it to keep the focus.
    /// </summary>
    [Theory]
    [InlineData(0, UIFocusMove.Right, "Card 1")]
    [InlineData(0, UIFocusMove.Down, "Card 2")]
    [InlineData(3, UIFocusMove.Left, "Card 2")]
    [InlineData(3, UIFocusMove.Up, "Card 1")]
    [InlineData(0, UIFocusMove.Up, "Close")]
    [InlineData(2, UIFocusMove.Down, "Card 2")]
    [InlineData(2, UIFocusMove.Left, "Card 2")]
    public void ArrowsGoToTheNearestControlThatWayAndStayWhenThereIsNone(int from, UIFocusMove move, string expected)
    {
        // Opening the panel focuses Cards[0], so the loop takes no step when from is 0 and three
        // steps when it is 3.
        screen.Show(screen.Panel, true);
        while (Ui.FocusedControl != screen.Cards[from]) Ui.MoveFocus(UIFocusMove.Next);

        Ui.MoveFocus(move);

        Assert.Equal(expected, Ui.FocusedControl!.GameObject.Name);
    }

    [Fact]
    public void PointingMovesTheFocusAndOutsideThePanelsPointingAwayDropsIt()
    {
        var (gx, gy) = FocusScreen.CentreOf(screen.Gear);
        Ui.PointerMoved(gx, gy);
        Assert.Same(screen.Gear, Ui.FocusedControl);
        Assert.True(Ui.FocusedByPointer);
        Ui.PointerMoved(270, 400);
        Assert.Null(Ui.FocusedControl);

        screen.Show(screen.Panel, true);
        var (cx, cy) = FocusScreen.CentreOf(screen.Cards[3]);
        Ui.PointerMoved(cx, cy);
        Assert.Same(screen.Cards[3], Ui.FocusedControl);
        // Between the cards, on the panel: the focus stays where the player left it.
        Ui.PointerMoved(270, 300);
        Assert.Same(screen.Cards[3], Ui.FocusedControl);
        // A key move clears FocusedByPointer even though the pointer has not left its place.
        Ui.MoveFocus(UIFocusMove.Up);
        Assert.False(Ui.FocusedByPointer);
    }

    [Fact]
    public void AFocusedControlThatGoesAwayHandsTheFocusToTheMainActionOrTheFirstControl()
    {
        screen.Show(screen.Panel, true);
        Ui.MoveFocus(UIFocusMove.Previous);
        Assert.Same(screen.Close, Ui.FocusedControl);

        // Cards[0] is the main action, so it inherits from the disabled Close. Once it is hidden
        // itself, the first control left, Cards[1], takes over.
        screen.Close.Interactable = false;
        screen.Relayout();
        Assert.Same(screen.Cards[0], Ui.FocusedControl);

        screen.Cards[0].GameObject.SetActive(false);
        screen.Relayout();
        Assert.Same(screen.Cards[1], Ui.FocusedControl);
    }

    [Fact]
    public void PressingActsOnlyOnAFocusedButtonAndTheHoldOnlyWithNoPanelOpen()
    {
        var held = new List<IPointerHandler>();
        Assert.False(Ui.PressFocused());
        Assert.True(Ui.PressPlayArea(held));
        Assert.Equal(["down"], screen.PlayArea.Calls);

        screen.Show(screen.Panel, true);
        Assert.True(Ui.PressFocused());
        Assert.False(Ui.PressPlayArea(held));
        // The dialog focuses a text field, which is not a button, so the press is refused and
        // Clicks still holds the single click on Card 0.
        screen.Show(screen.Dialog, true);
        Assert.False(Ui.PressFocused());

        Assert.Equal(["Card 0"], screen.Clicks);
        Assert.Equal(["down"], screen.PlayArea.Calls);
    }
}
