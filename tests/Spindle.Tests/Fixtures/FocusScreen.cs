using Spindle.Engine;
using Spindle.Engine.UI;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// A small screen for the focus: a play area, two corner buttons, and a hidden shop panel (a close button in its
/// top right corner over a two-by-two grid of cards, card 0 its main action) with a hidden form dialog inside it
/// (a text box, its main action, over an Ok button). Every click is written down by name.
/// </summary>
internal sealed class FocusScreen
{
    public const int Width = 540;
    public const int Height = 960;

    public FocusScreen()
    {
        World = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            var area = s.CreateImage("Play Area", canvas.Transform, Color.Clear);
            area.Stretch().RaycastTarget = true;
            PlayArea = area.GameObject.AddComponent<TouchRecorder>();
            canvas.PlayArea = area;
            Shop = Button(s, "Shop", canvas.Transform, 0f, 1f, 40f, -40f);
            Gear = Button(s, "Gear", canvas.Transform, 0f, 1f, 40f, -120f);

            Panel = Dim(s, "Shop Panel", canvas.Transform);
            var card = s.CreateImage("Shop Card", Panel.Transform, Color.White, 24f);
            card.Place(0.5f, 0.5f, 400f, 600f);
            var scope = card.GameObject.AddComponent<UIFocusScope>();
            Close = Button(s, "Close", card.Transform, 1f, 0f, -30f, 30f, 40f);
            for (var k = 0; k < Cards.Length; k++)
                Cards[k] = Button(s, $"Card {k}", card.Transform, 0.5f, 0f, k % 2 == 0 ? -90f : 90f, k < 2 ? 200f : 400f, 150f);
            Hidden = Button(s, "Hidden", card.Transform, 0.5f, 1f, 0f, -40f);
            Hidden.GameObject.SetActive(false);
            scope.MainAction = Cards[0];

            Dialog = Dim(s, "Form", Panel.Transform);
            var form = s.CreateImage("Form Card", Dialog.Transform, Color.White, 24f);
            form.Place(0.5f, 0.5f, 400f, 300f);
            Field = s.CreateObject("Field", form.Transform).AddComponent<UIInputField>();
            Field.Place(0.5f, 0.5f, 300f, 60f, 0f, -60f);
            Ok = Button(s, "Ok", form.Transform, 0.5f, 0.5f, 0f, 60f);
            form.GameObject.AddComponent<UIFocusScope>().MainAction = Field;
            Dialog.SetActive(false);
            Panel.SetActive(false);
        });
        Ui.Layout(World.Scene, Width, Height);
    }

    public TestWorld World { get; }

    public UISystem Ui { get; } = new();

    public List<string> Clicks { get; } = new();

    public TouchRecorder PlayArea { get; private set; } = null!;

    public UIButton Shop { get; private set; } = null!;

    public UIButton Gear { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public UIButton Close { get; private set; } = null!;

    public UIButton[] Cards { get; } = new UIButton[4];

    public UIButton Hidden { get; private set; } = null!;

    public GameObject Dialog { get; private set; } = null!;

    public UIInputField Field { get; private set; } = null!;

    public UIButton Ok { get; private set; } = null!;

    /// <summary>Shows or hides <paramref name="go"/> and lays the screen out again, as the next drawn frame does.</summary>
    public void Show(GameObject go, bool shown)
    {
        go.SetActive(shown);
        Ui.Layout(World.Scene, Width, Height);
    }

    public void Relayout() => Ui.Layout(World.Scene, Width, Height);

    public static (float X, float Y) CentreOf(UIElement e) => (e.Rect.CenterX, e.Rect.CenterY);

    private UIButton Button(Scene s, string name, Transform parent, float ax, float ay, float x, float y, float size = 60f)
    {
        var image = s.CreateImage(name, parent, Color.White, size / 2f);
        image.Place(ax, ay, size, size, x, y);
        var button = image.GameObject.AddComponent<UIButton>();
        button.Click += () => Clicks.Add(name);
        return button;
    }

    private static GameObject Dim(Scene s, string name, Transform parent)
    {
        var dim = s.CreateImage(name, parent, new Color(0f, 0f, 0f, 0.5f));
        dim.Stretch().RaycastTarget = true;
        return dim.GameObject;
    }
}
