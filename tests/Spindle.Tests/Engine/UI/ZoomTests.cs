/*
 * Lays out small scenes on a 540 by 960 screen and checks how a card's zoom reaches its children.
 * The first test compares the effective zoom and rectangles of a card and its label with the
 * expected factor. The second collects texts from a tree whose card is inactive and compares the
 * draw list before and after. Rectangles and effective zooms are read only after Layout or
 * CollectTexts has run.
 */
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.UI;

/// <summary>A zoomed panel: everything in it grows with it, and it never grows past its parent.</summary>
public sealed class ZoomTests
{
    /// <summary>
    /// The limit for a 700-tall card is (960 - 2 * 8) / 700, about 1.349. A 960-tall card would get
    /// 944 / 960, below 1, yet 1 is expected: the limit holds back growth but does not shrink a
    /// card. The width, 300 * 1.5 = 450, fits in 540, so height decides.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 1f)]
    [InlineData(1.5f, 200f, 1.5f)]
    // A 700-tall card in a 960-tall screen cannot be 1.5 times as large: it stops 8 units from the edges.
    [InlineData(1.5f, 700f, 944f / 700f)]
    [InlineData(1.5f, 960f, 1f)]
    public void ACardAndWhatIsInItGrowByItsZoomAsFarAsTheScreenHasRoom(float zoom, float height, float expected)
    {
        UIImage card = null!;
        UIText label = null!;
        var world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            card = s.CreateImage("Card", canvas.Transform, Spindle.Engine.Color.White);
            card.Place(0.5f, 0.5f, 300f, height);
            card.Zoom = zoom;
            label = s.CreateText("Label", card.Transform, "Hi", 20f, Spindle.Engine.Color.White);
            label.Place(0.5f, 0f, 100f, 40f, 0f, 50f);
        });
        new UISystem().Layout(world.Scene, 540, 960);

        Assert.Equal(expected, card.EffectiveZoom, 4);
        Assert.Equal(height * expected, card.Rect.Height, 2);
        Assert.Equal(expected, label.EffectiveZoom, 4);
        Assert.Equal(100f * expected, label.Rect.Width, 2);
        // The label's offset from the card's top edge scales too: at zoom 1.5 its centre lies 75
        // units below that edge, not 50.
        Assert.Equal(card.Rect.Y + 50f * expected, label.Rect.CenterY, 2);
    }

    [Fact]
    public void TheTextsOfAHiddenCardAreCollectedAsTheyWouldBeShownLeavingTheDrawListAlone()
    {
        UIText shown = null!;
        UIText hidden = null!;
        UIImage card = null!;
        var world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            shown = s.CreateText("Score", canvas.Transform, "12", 40f, Spindle.Engine.Color.White);
            card = s.CreateImage("Card", canvas.Transform, Spindle.Engine.Color.White);
            card.Place(0.5f, 0.5f, 300f, 700f);
            card.Zoom = 1.5f;
            hidden = s.CreateText("Title", card.Transform, "Level complete!", 20f, Spindle.Engine.Color.White);
            hidden.Place(0.5f, 0f, 100f, 40f, 0f, 50f);
            card.GameObject.SetActive(false);
        });
        var ui = new UISystem();
        ui.Layout(world.Scene, 540, 960);
        // A copy is needed because the comparison after CollectTexts would otherwise set the live
        // list against itself.
        var drawn = ui.DrawList.ToArray();
        var texts = new List<UIElement>();

        ui.CollectTexts(world.Scene, 540, 960, null, texts);

        // Order matters here: the score comes before the card's title, as they were created.
        Assert.Equal(new UIElement[] { shown, hidden }, texts);
        Assert.Equal(944f / 700f, hidden.EffectiveZoom, 4);
        Assert.Equal(drawn, ui.DrawList);
        Assert.DoesNotContain(hidden, ui.DrawList);
    }
}
