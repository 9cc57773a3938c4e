/*
 * Builds small scenes, lays them out with a UISystem and checks the rectangles, the full-screen
 * cover, hit testing and the delivery of pointer events. Each test creates its elements inside a
 * TestWorld callback and calls Layout before it reads a Rect or sends a pointer event. Rectangles
 * are in design units while pointer positions are in window pixels, and the two agree at 540 by
 * 960, where the scale is 1. Later siblings lie over earlier ones, which several expected results
 * rely on.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.UI;

public sealed class UISystemTests
{
    private readonly UISystem ui = new();

    /// <summary>
    /// The design height stays 960 in these rows, so the scale is the window height over 960. For
    /// 1920 by 1080 that is 1.125, and the design width becomes 1920 / 1.125 = 1706.6667.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540f)]
    [InlineData(1080, 1920, 2f, 540f)]
    [InlineData(1920, 1080, 1.125f, 1706.6667f)]
    public void AnchorsAndOffsetsLayOutInDesignUnitsAtEveryWindowSize(int width, int height, float scale, float designWidth)
    {
        UIElement center = null!, frame = null!, corner = null!, inner = null!;
        var scene = new TestWorld(s =>
        {
            var canvas = Canvas(s, "Canvas");
            center = Element<UIImage>(s, "center", canvas).Place(0.5f, 0.5f, 200, 100, 0, 50);
            frame = Element<UIImage>(s, "frame", canvas).Stretch(10);
            corner = Element<UIImage>(s, "corner", canvas);
            // With both anchors on the bottom right corner the offsets are plain distances from
            // it: 120 to 20 units in from the right and 60 to 20 up from the bottom, a 100 by 40
            // box at y 900.
            corner.AnchorMin = corner.AnchorMax = Vector2.One;
            corner.OffsetMin = new Vector2(-120, -60);
            corner.OffsetMax = new Vector2(-20, -20);
            // Place puts the element's centre on the anchor point, so this box straddles its
            // parent's top left corner. The parent starts at y 480, and half of 20 above that is
            // 470.
            inner = Element<UIText>(s, "inner", center.Transform).Place(0, 0, 20, 20);
        }).Scene;

        ui.Layout(scene, width, height);

        Assert.Equal(scale, ui.PixelScale, 4);
        AssertRect(new UIRect(designWidth / 2 - 100, 480, 200, 100), center.Rect);
        AssertRect(new UIRect(10, 10, designWidth - 20, 940), frame.Rect);
        AssertRect(new UIRect(designWidth - 120, 900, 100, 40), corner.Rect);
        AssertRect(new UIRect(designWidth / 2 - 110, 470, 20, 20), inner.Rect);
    }

    [Theory]
    [InlineData("opaque", true)]
    [InlineData("translucent", false)]
    [InlineData("faded", false)]
    [InlineData("rounded", false)]
    [InlineData("textured", false)]
    [InlineData("inset", false)]
    [InlineData("hidden", false)]
    public void OnlyAnOpaquePlainImageOverTheWholeScreenHidesWhatIsUnderIt(string kind, bool covers)
    {
        var scene = new TestWorld(s =>
        {
            var canvas = Canvas(s, "Canvas");
            // The card is drawn before the cover, so a working cover has an index of at least 1.
            // That lets the test read a CoverStart above 0 as "something is hidden".
            Element<UIImage>(s, "card", canvas).Place(0.5f, 0.5f, 200, 100);
            var cover = Element<UIImage>(s, "cover", canvas);
            cover.Stretch(kind == "inset" ? 4 : 0);
            // Every kind but "opaque" changes one property of the cover, so a failing row names
            // the condition that broke.
            cover.Color = new Color(0.1f, 0.1f, 0.1f, kind == "translucent" ? 0.96f : 1f);
            if (kind == "faded") cover.Alpha = 0.5f;
            if (kind == "rounded") cover.CornerRadius = 8f;
            if (kind == "textured") cover.Texture = new Spindle.Engine.Rendering.Texture("picture", 1, 1);
            if (kind == "hidden") cover.GameObject.SetActive(false);
            Element<UIText>(s, "label", canvas).Place(0.5f, 0.5f, 200, 40);
        }).Scene;

        ui.Layout(scene, 540, 960);

        var start = ui.CoverStart;
        Assert.Equal(covers, start > 0);
        if (covers) Assert.Equal("cover", ui.DrawList[start].GameObject.Name);
    }

    [Fact]
    public void AHitPicksTheTopmostVisibleRaycastTarget()
    {
        UIElement back = null!, button = null!, overlay = null!, corner = null!;
        var scene = new TestWorld(s =>
        {
            var top = Canvas(s, "Top");
            // This canvas is created first and would lie under Main by order alone. The sort order
            // lifts it, so the corner wins over back at (10, 10).
            top.SortOrder = 1;
            corner = Element<UIImage>(s, "corner", top).Place(0, 0, 50, 50, 25, 25);
            corner.RaycastTarget = true;
            var main = Canvas(s, "Main");
            back = Element<UIImage>(s, "back", main).Stretch();
            back.RaycastTarget = true;
            button = Element<UIButton>(s, "button", main).Place(0.5f, 0.5f, 200, 100);
            Element<UIText>(s, "label", button.Transform).Stretch();
            overlay = Element<UIImage>(s, "overlay", main).Place(0.5f, 0.5f, 100, 50);
            overlay.RaycastTarget = true;
            // The hidden and the fully transparent image cover the whole screen above the others,
            // so either would take most of these hits if it were not skipped.
            var hidden = Element<UIImage>(s, "hidden", main).Stretch();
            hidden.RaycastTarget = true;
            hidden.GameObject.SetActive(false);
            var clear = Element<UIImage>(s, "clear", main).Stretch();
            clear.RaycastTarget = true;
            clear.Alpha = 0;
        }).Scene;

        ui.Layout(scene, 1080, 1920);

        Assert.Same(overlay, ui.HitTest(540, 960));
        // The scale is 2, so pixel 380 is 190 in design units: inside the button, which spans 170
        // to 370, and left of the overlay, which spans 220 to 320. The label over the button does
        // not take the hit.
        Assert.Same(button, ui.HitTest(540 - 160, 960));
        Assert.Same(back, ui.HitTest(540, 200));
        Assert.Same(corner, ui.HitTest(10, 10));
        Assert.Null(ui.HitTest(-5, 10));
    }

    [Theory]
    [InlineData("on the button", "on the button", 1)]
    [InlineData("on the button", "elsewhere", 0)]
    [InlineData("elsewhere", "on the button", 0)]
    [InlineData("on the button", "on the button", 0, false)]
    public void AButtonClicksWhenPressedAndReleasedOnIt(string down, string up, int clicks, bool interactable = true)
    {
        UIButton button = null!;
        UIElement back = null!;
        var scene = new TestWorld(s =>
        {
            var canvas = Canvas(s, "Canvas");
            back = Element<UIImage>(s, "back", canvas).Stretch();
            back.RaycastTarget = true;
            button = Element<UIButton>(s, "button", canvas);
            button.Place(0.5f, 0.5f, 200, 100);
            button.Interactable = interactable;
        }).Scene;
        var clicked = 0;
        // Subscribing before the press lets the count show both a missing click and a doubled one.
        button.Click += () => clicked++;
        ui.Layout(scene, 540, 960);

        Press(down, ui.PointerDown);
        // A press that starts elsewhere, or on a button that is not interactable, must not mark
        // the button as pressed.
        Assert.Equal(down == "on the button" && interactable, button.IsPressed);
        Press(up, ui.PointerUp);

        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
        // A greyed-out button still covers what lies under it; it just does not click.
        if (!interactable) Assert.Same(button, ui.HitTest(270, 480));
    }

    [Fact]
    public void APointerHandlerGetsThePressAndTheReleaseWhereverTheReleaseLands()
    {
        TouchRecorder zone = null!;
        var scene = new TestWorld(s =>
        {
            var canvas = Canvas(s, "Canvas");
            // Anchored to the bottom edge and raised by 300, the zone spans y 360 to 960. A press
            // at y 100 misses it and one at 700 lands on it.
            var area = Element<UIImage>(s, "touch zone", canvas).Place(0.5f, 1f, 540, 600, 0, -300);
            area.RaycastTarget = true;
            zone = area.GameObject.AddComponent<TouchRecorder>();
        }).Scene;
        ui.Layout(scene, 540, 960);

        ui.PointerDown(270, 100);
        Assert.Empty(zone.Calls);
        ui.PointerUp(270, 100);
        ui.PointerDown(270, 700);
        Assert.Equal(new[] { "down" }, zone.Calls);
        // The release is outside the zone, but it goes to the handler that took the press.
        ui.PointerUp(270, 100);

        Assert.Equal(new[] { "down", "up" }, zone.Calls);
    }

    /// <summary>
    /// The five calls are the first down, whose release is lost while the handler is off, then a
    /// down, the up forced by the second press, that press's own down, and its up. A press left
    /// over from the lost release would put an extra up after the first down.
    /// </summary>
    [Fact]
    public void AHandlerSwitchedOffWhileHeldMissesThatReleaseButHearsTheNextPress()
    {
        TouchRecorder zone = null!;
        var scene = new TestWorld(s =>
        {
            var area = Element<UIImage>(s, "touch zone", Canvas(s, "Canvas")).Stretch();
            area.RaycastTarget = true;
            zone = area.GameObject.AddComponent<TouchRecorder>();
        }).Scene;
        ui.Layout(scene, 540, 960);

        ui.PointerDown(270, 700);
        zone.Enabled = false;
        ui.PointerUp(270, 700);
        zone.Enabled = true;
        // A second pointer going down first ends the press before it.
        ui.PointerDown(270, 700);
        ui.PointerDown(270, 300);
        ui.PointerUp(270, 300);

        Assert.Equal(new[] { "down", "down", "up", "down", "up" }, zone.Calls);
    }

    private static void Press(string where, Action<float, float> pointer)
    {
        // (270, 480) is the middle of a 540 by 960 window, where the button is centred. (20, 20)
        // lies outside it, on the back image.
        if (where == "on the button") pointer(270, 480);
        else pointer(20, 20);
    }

    private static UICanvas Canvas(Scene scene, string name) => scene.CreateObject(name).AddComponent<UICanvas>();

    private static T Element<T>(Scene scene, string name, Component parent) where T : UIElement, new() =>
        Element<T>(scene, name, parent.Transform);

    private static T Element<T>(Scene scene, string name, Transform parent) where T : UIElement, new() =>
        scene.CreateObject(name, parent).AddComponent<T>();

    /// <summary>
    /// Compares to three decimals, because widths such as 1706.6667 are rounded and would fail an
    /// exact match.
    /// </summary>
    private static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
