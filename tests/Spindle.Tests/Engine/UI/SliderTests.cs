/*
 * Builds a card holding a slider and a button below it, then checks the slider's value under side
 * steps, pointer drags and silent setting. The constructor makes the scene, subscribes to
 * ValueChanged and runs Layout, which gives the slider its Rect and, as the scope's main action,
 * the focus. Tests compare Value with the changes list, which records what listeners heard.
 */
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.UI;

/// <summary>A slider under the focus keys and the pointer.</summary>
public sealed class SliderTests
{
    private readonly UISlider slider;
    private readonly UIButton below;
    private readonly UISystem ui = new();
    private readonly TestWorld world;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the scene builder fills these
        // locals and the constructor copies them afterwards.
        UISlider made = null!;
        UIButton button = null!;
        world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            var card = s.CreateImage("Card", canvas.Transform, Spindle.Engine.Color.White);
            card.Place(0.5f, 0.5f, 400f, 400f);
            var scope = card.GameObject.AddComponent<UIFocusScope>();
            made = s.CreateObject("Level", card.Transform).AddComponent<UISlider>();
            made.Place(0.5f, 0f, 200f, 40f, 0f, 100f);
            var face = s.CreateImage("Below", card.Transform, Spindle.Engine.Color.White);
            face.Place(0.5f, 0f, 100f, 60f, 0f, 250f);
            button = face.GameObject.AddComponent<UIButton>();
            scope.MainAction = made;
        });
        (slider, below) = (made, button);
        slider.ValueChanged += changes.Add;
        // At 540 by 960 a design unit is one pixel, so the tests can pass positions taken from
        // Rect straight to the pointer calls.
        ui.Layout(world.Scene, 540, 960);
    }

    [Fact]
    public void TheSideStepsMoveItByWholeStepsToEitherEndAndUpAndDownLeaveIt()
    {
        Assert.Same(slider, ui.FocusedControl);
        for (var i = 0; i < 12; i++) ui.MoveFocus(UIFocusMove.Left);
        Assert.Equal(0f, slider.Value);
        ui.MoveFocus(UIFocusMove.Right);
        ui.MoveFocus(UIFocusMove.Right);
        ui.MoveFocus(UIFocusMove.Right);
        Assert.Equal(0.3f, slider.Value, 5);
        // Ten steps down to 0 and three back, each heard once; the two presses past the end say nothing.
        Assert.Equal(13, changes.Count);

        ui.MoveFocus(UIFocusMove.Down);
        Assert.Same(below, ui.FocusedControl);
        Assert.Equal(0.3f, slider.Value, 5);
    }

    [Fact]
    public void APressSetsItWhereItLandsAndADragFollowsThePointer()
    {
        var r = slider.Rect;
        // Values snap to tenths: 0.24 along the track gives 0.2, and 0.81 gives 0.8. The drag
        // holds on 300 units below the track, and past the left end it clamps to 0.
        ui.PointerDown(r.X + r.Width * 0.24f, r.CenterY);
        Assert.Equal(0.2f, slider.Value, 5);
        ui.PointerMoved(r.X + r.Width * 0.81f, r.CenterY + 300f);
        Assert.Equal(0.8f, slider.Value, 5);
        ui.PointerMoved(r.X - 50f, r.CenterY);
        Assert.Equal(0f, slider.Value);
        ui.PointerUp(r.X - 50f, r.CenterY);

        // After the release a move over the track still focuses the slider but no longer sets it.
        ui.PointerMoved(r.Right - 1f, r.CenterY);
        Assert.Equal(0f, slider.Value);
        Assert.Same(slider, ui.FocusedControl);
    }

    [Fact]
    public void AValueShownFromASettingTellsNoOne()
    {
        slider.SetValueWithoutNotify(0.44f);
        Assert.Equal(0.4f, slider.Value, 5);
        // NaN is ignored, so the 0.4 that 0.44 snapped to stays in place.
        slider.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0.4f, slider.Value, 5);
        Assert.Empty(changes);
    }
}
