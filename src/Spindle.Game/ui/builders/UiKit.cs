using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// The pieces every panel of the game scene is made of: groups, images, icons and labels, the rounded card over
/// the dimmed game, its title and captions, its buttons, the switches and the coin dialog.
/// </summary>
internal sealed class UiKit
{
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Money = new(0.35f, 0.85f, 0.45f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The dark capsule under the white numbers of the display. Laid over the lightest background of any colour
    /// scheme (or the pale pillar) it still leaves white text a contrast above 4.5:1.
    /// </summary>
    public static readonly Color Glass = new(0f, 0f, 0f, 0.58f);
    public static readonly Color CardShadow = new(0f, 0f, 0f, 0.35f);

    private const float CardRadius = 24f;
    private const float ButtonRadius = 22f;

    public UiKit(Scene scene, ILocalization words)
    {
        Scene = scene;
        Words = words;
    }

    /// <summary>The scene the interface is built in.</summary>
    public Scene Scene { get; }

    /// <summary>The captions in the player's language.</summary>
    public ILocalization Words { get; }

    /// <summary>A switch in <paramref name="slot"/>: a round white button whose icon is the switch's image.</summary>
    public T Switch<T>(GameObject slot, string icon) where T : ToggleSwitch, new()
    {
        var button = RoundIconButton(slot.Name + " Button", slot.Transform, icon, 0.5f, 0.5f, 0f, 0f, 56f);
        var toggle = button.GameObject.AddComponent<T>();
        toggle.graphic = button.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!;
        button.Click += toggle.SwitchState;
        return toggle;
    }

    /// <summary>The one-button audio switch in the top left corner of an end-of-level card, once the settings are out of reach.</summary>
    public void AudioSwitch(GameObject card)
    {
        var slot = Group("Audio", card.Transform);
        slot.GetComponent<UIElement>()!.Place(0f, 0f, 52f, 52f, 40f, 40f);
        Switch<AudioToggleButton>(slot, "sound");
    }

    /// <summary>A dialog over the dimmed game: a card with the coin amount as its first child, a title and a coin.</summary>
    public (UIImage Dialog, UIImage Card) CoinDialog(string name, Transform root, float height, string title)
    {
        var dialog = Overlay(name, root);
        var card = Card(name + " Card", dialog.GameObject, 440f, height);
        CoinAmount(card.GameObject);                                                                     // 0
        Title(card.GameObject, title, 64f);
        Icon("Coin Icon", card.GameObject, "coin", Gold, 56f).Place(0.5f, 0f, 56f, 56f, -90f, 170f);
        return (dialog, card);
    }

    public void CoinAmount(GameObject card)
    {
        var amount = Label("Coin Amount", card, "0", 64f, UiPalette.Ink, bold: true);
        amount.Place(0.5f, 0f, 200f, 80f, 24f, 170f);
        amount.ShadowColor = Color.Clear;
    }

    public GameObject Group(string name, Transform parent)
    {
        var go = Scene.CreateObject(name, parent);
        go.AddComponent<UIElement>().Stretch();
        return go;
    }

    public GameObject Group(string name, GameObject parent) => Group(name, parent.Transform);

    public UIImage Image(string name, Transform parent, Color color, float radius) => Scene.CreateImage(name, parent, color, radius);

    public UIImage Image(string name, GameObject parent, Color color, float radius) => Image(name, parent.Transform, color, radius);

    public UIImage Icon(string name, GameObject parent, string icon, Color color, float size)
    {
        var image = Image(name, parent.Transform, color, 0f);
        image.Icon = icon;
        image.Place(0.5f, 0.5f, size, size);
        return image;
    }

    public UIText Label(string name, GameObject parent, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Scene.CreateText(name, parent.Transform, text, size, color, bold);
        label.Align = align;
        return label;
    }

    /// <summary>A dark translucent capsule for a balance in a top corner.</summary>
    public GameObject Pill(string name, GameObject parent, float anchorX, float anchorY, float width, float height, float x, float y)
    {
        var pill = Image(name, parent, Glass, height / 2f);
        pill.Place(anchorX, anchorY, width, height, x, y);
        return pill.GameObject;
    }

    /// <summary>A full-screen dim that takes every press, so nothing reaches the game under a panel.</summary>
    public UIImage Overlay(string name, Transform parent)
    {
        var overlay = Image(name, parent, Dim, 0f);
        overlay.Stretch();
        overlay.RaycastTarget = true;
        return overlay;
    }

    /// <summary>A panel's white card; the keys and the pad keep to its controls while it is the top one open.</summary>
    public UIImage Card(string name, GameObject parent, float width, float height)
    {
        var card = Image(name, parent, Color.White, CardRadius);
        card.Place(0.5f, 0.5f, width, height);
        card.ShadowColor = CardShadow;
        card.GameObject.AddComponent<PanelEaseIn>();
        card.GameObject.AddComponent<UIFocusScope>();
        card.Zoom = InterfaceSizeSetting.Zoom;
        return card;
    }

    /// <summary>Where the focus lands when <paramref name="card"/>'s panel opens: its main action.</summary>
    public static void FocusFirst(UIImage card, UIElement control) => card.GetComponent<UIFocusScope>()!.MainAction = control;

    public void Title(GameObject card, string text, float y)
    {
        var title = Label("Title", card, text, 40f, UiPalette.Ink, bold: true);
        title.Place(0.5f, 0f, 380f, 56f, 0f, y);
        title.ShadowColor = Color.Clear;
    }

    public void Caption(GameObject card, string name, string text, float y)
    {
        var caption = Label(name, card, text, 22f, UiPalette.Muted);
        caption.Place(0.5f, 0f, 360f, 30f, 0f, y);
        caption.ShadowColor = Color.Clear;
    }

    /// <summary>
    /// The large green button of a card. With a badge its first child is the video badge and its second the
    /// label; without one its label is its only child. <paramref name="ownLabel"/> puts the text on the button
    /// object itself, for a button that must be found as a label.
    /// </summary>
    public UIButton PrimaryButton(string name, GameObject card, string text, float y, bool withBadge, bool ownLabel = false)
    {
        var image = Image(name, card, UiPalette.Primary, ButtonRadius);
        image.Place(0.5f, 0f, 340f, 80f, 0f, y);
        image.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        var button = image.GameObject.AddComponent<UIButton>();
        if (withBadge)
        {
            var badge = Image("Video Badge", image.GameObject, new Color(1f, 1f, 1f, 0.25f), 22f);
            badge.Place(0f, 0.5f, 44f, 44f, 40f);
            Icon("Video Icon", badge.GameObject, "video", Color.White, 28f);
        }

        if (ownLabel)
        {
            var own = image.GameObject.AddComponent<UIText>();
            own.Text = text;
            own.FontSize = 34f;
            own.Bold = true;
        }
        else
        {
            Label(name + " Label", image.GameObject, text, 32f, Color.White, bold: true).Stretch();
        }

        return button;
    }

    public UIButton SecondaryButton(string name, GameObject card, string text, float y)
    {
        var image = Image(name, card, UiPalette.Secondary, ButtonRadius);
        image.Place(0.5f, 0f, 300f, 60f, 0f, y);
        var button = image.GameObject.AddComponent<UIButton>();
        var label = Label(name + " Label", image.GameObject, text, 26f, UiPalette.Ink, bold: true);
        label.Stretch();
        label.ShadowColor = Color.Clear;
        return button;
    }

    /// <summary>A white round button with an icon, for the screen's edges.</summary>
    public UIButton RoundIconButton(string name, Transform parent, string icon, float anchorX, float anchorY, float x, float y, float size = 68f, Color? background = null)
    {
        var image = Image(name, parent, background ?? new Color(1f, 1f, 1f, 0.95f), size / 2f);
        image.Place(anchorX, anchorY, size, size, x, y);
        image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        var button = image.GameObject.AddComponent<UIButton>();
        Icon(name + " Icon", image.GameObject, icon, UiPalette.Ink, size * 0.52f);
        return button;
    }
}
