/*
 * Checks focus, keys and pointer on the share sheet while a game screen lies under it. Tap and
 * Click both go through Frame, which feeds one input state to the mapper and then lays the
 * interface out again, so the next step works with current positions. Picks pile up in chosen over
 * a whole test, so each assert lists the earlier ones too. Clicks and calls recorded by the game
 * screen show whether anything got past the sheet.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform;
using Spindle.Platform.Input;
using Spindle.Platform.Services;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Platform.Services;

/// <summary>The share sheet over a small game screen, driven as the window drives it: keys, pad and mouse through the input mapper.</summary>
public sealed class ShareSheetTests
{
    private readonly FocusScreen screen;
    private readonly ShareSheet sheet;
    private readonly InputMapper input;
    private readonly List<ShareChoice> chosen = new();
    private int escapes;

    public ShareSheetTests()
    {
        // The settings are bound statically, so each test gives them a fresh store in memory
        // before the screen is built.
        GameSettingsPrefs.Bind(new MemoryPreferenceStore(), NullLog.Instance);
        screen = new FocusScreen();
        sheet = ShareSheet.Install(screen.World.Runtime, JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance));
        // As the window's Esc: the sheet first, the game's panels when it is not up.
        input = new InputMapper(screen.Ui, () =>
        {
            // Dismiss returns false when there was no sheet to close, and only then does Esc count
            // as the game's.
            if (!sheet.Dismiss()) escapes++;
        }, () => { });
    }

    [Fact]
    public void TheKeysMoveAmongTheSheetsChoicesOnlyAndPressOneOrCloseIt()
    {
        Open(clipOffered: true);
        Assert.Same(sheet.Screenshot, screen.Ui.FocusedControl);
        // Each row starts from the control the row before it left focused. Tab wraps from Close to
        // Screenshot and Shift+Tab wraps back again, so focus never lands on a control of the game
        // below.
        foreach (var (key, focused) in new (Keys[], UIButton)[]
        {
            ([Keys.Down], sheet.Clip),
            ([Keys.Tab], sheet.Close),
            ([Keys.Tab], sheet.Screenshot),
            ([Keys.LeftShift, Keys.Tab], sheet.Close),
            ([Keys.Up], sheet.Clip),
        })
        {
            Tap(key);
            Assert.Same(focused, screen.Ui.FocusedControl);
        }

        Tap([Keys.Enter]);
        Assert.Equal([ShareChoice.Clip], chosen);
        Assert.False(sheet.IsOpen);

        // Without a finished run the greyed clip is passed by; Esc closes the sheet, and only the sheet.
        Open(clipOffered: false);
        Assert.False(sheet.Clip.Interactable);
        Tap([Keys.Down]);
        Assert.Same(sheet.Close, screen.Ui.FocusedControl);
        Tap([Keys.Escape]);
        // Closing with Esc still answers the caller, with None, so a share is not left waiting.
        Assert.Equal([ShareChoice.Clip, ShareChoice.None], chosen);
        Assert.Equal(0, escapes);

        Open(clipOffered: true);
        // A newly opened sheet has Screenshot focused, so Space picks it without any move.
        Tap([Keys.Space]);
        Assert.Equal([ShareChoice.Clip, ShareChoice.None, ShareChoice.Screenshot], chosen);
        Assert.Empty(screen.PlayArea.Calls);
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void WhileTheSheetIsUpThePointerReachesNothingUnderItAndAPressBesideTheCardClosesIt()
    {
        Open(clipOffered: true);
        var (x, y) = FocusScreen.CentreOf(screen.Shop);
        // The Shop button's centre lies beside the card, so this one click shows both that Shop is
        // out of reach and that the sheet closes.
        Click((int)x, (int)y);
        Assert.Empty(screen.Clicks);
        Assert.Empty(screen.PlayArea.Calls);
        Assert.Equal([ShareChoice.None], chosen);

        Open(clipOffered: true);
        (x, y) = FocusScreen.CentreOf(sheet.Screenshot);
        Click((int)x, (int)y);
        Assert.Equal([ShareChoice.None, ShareChoice.Screenshot], chosen);

        // Gone, the game under it has the pointer again.
        (x, y) = FocusScreen.CentreOf(screen.Shop);
        Click((int)x, (int)y);
        Assert.Equal(["Shop"], screen.Clicks);
    }

    private void Open(bool clipOffered)
    {
        sheet.Open(clipOffered, chosen.Add);
        // A newly opened sheet needs a layout before a test can ask for the centre of its buttons.
        Relayout();
    }

    private void Tap(Keys[] keys)
    {
        Frame(new KeyboardState(keys), default);
        // The empty frame lets the keys go; without it, two taps of Tab in a row would look like
        // one key held down.
        Frame(default, default);
    }

    /// <summary>
    /// Presses and releases the left button at the same spot in two frames, because the mapper sees
    /// only the state of each frame and not events.
    /// </summary>
    private void Click(int x, int y)
    {
        Frame(default, new MouseState(x, y, 0, ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
        Frame(default, new MouseState(x, y, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
    }

    private void Frame(KeyboardState keys, MouseState mouse)
    {
        input.Apply(keys, default, mouse, new TouchCollection([]), true, FocusScreen.Width, FocusScreen.Height);
        Relayout();
    }

    private void Relayout() => screen.Ui.Layout(screen.World.Scene, FocusScreen.Width, FocusScreen.Height, screen.World.Runtime.Scenes.Persistent);
}
