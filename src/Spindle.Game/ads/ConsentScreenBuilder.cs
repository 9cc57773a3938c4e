using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// The launch scene's consent screen: a calm backdrop and, hidden until the consent step asks, a card with the
/// question, an agree and a refuse button and a link to the privacy policy, under which the policy's address shows
/// when no browser opens.
/// </summary>
public static class ConsentScreenBuilder
{
    private static readonly Color Link = new(0.18f, 0.42f, 0.9f);

    public static GDPRController Build(Scene scene, AdsData? adsData, ILocalization words)
    {
        var canvas = scene.CreateObject("Consent Canvas").AddComponent<UICanvas>();
        var backdrop = scene.CreateImage("Backdrop", canvas.Transform, new Color(0.2f, 0.36f, 0.62f), 0f);
        backdrop.Stretch();
        backdrop.RaycastTarget = true;

        var panel = scene.CreateObject("GDPR Panel", canvas.Transform);
        panel.AddComponent<UIElement>().Stretch();
        var card = scene.CreateImage("Card", panel.Transform, Color.White, 28f);
        card.Place(0.5f, 0.5f, 460f, 560f);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        card.GameObject.AddComponent<PanelEaseIn>();
        card.Zoom = InterfaceSizeSetting.Zoom;

        Text(scene, "Title", card, words.Get("consent.title"), 40f, UiPalette.Ink, true).Place(0.5f, 0f, 400f, 56f, 0f, 64f);
        Text(scene, "Line 1", card, words.Get("consent.line1"), 23f, UiPalette.Ink, false).Place(0.5f, 0f, 440f, 32f, 0f, 130f);
        Text(scene, "Line 2", card, words.Get("consent.line2"), 23f, UiPalette.Ink, false).Place(0.5f, 0f, 440f, 32f, 0f, 166f);
        Text(scene, "Line 3", card, words.Get("consent.line3"), 23f, UiPalette.Ink, false).Place(0.5f, 0f, 440f, 32f, 0f, 202f);
        Text(scene, "Line 4", card, words.Get("consent.line4"), 18f, UiPalette.Muted, false).Place(0.5f, 0f, 440f, 28f, 0f, 250f);

        // On an object of its own: the panel starts hidden, and the consent step must run to decide whether it shows.
        var controller = scene.CreateObject("GDPR Controller").AddComponent<GDPRController>();
        controller.adsData = adsData;
        controller.gdprPanel = panel;

        var agree = Button(scene, "Agree Button", card, words.Get("consent.agree"), UiPalette.Primary, Color.White, 340f, 80f, 340f);
        agree.Click += () => controller.SetGDPRState(true);
        card.GameObject.AddComponent<UIFocusScope>().MainAction = agree;
        Button(scene, "Refuse Button", card, words.Get("consent.refuse"), UiPalette.Secondary, UiPalette.Ink, 300f, 60f, 436f)
            .Click += () => controller.SetGDPRState(false);
        var policy = Text(scene, "Privacy Link", card, words.Get("consent.policy"), 22f, Link, true);
        policy.Place(0.5f, 0f, 300f, 44f, 0f, 510f);
        policy.GameObject.AddComponent<UIButton>().Click += controller.OpenPrivacyLink;
        controller.privacyAddressNote = AddressNote(scene, card, words);

        // Shown by the consent step only when the question is still open.
        panel.SetActive(false);
        return controller;
    }

    // Below the link: a line saying the page did not open, the address, and the copy button, all hidden until then.
    private static PrivacyAddressNote AddressNote(Scene scene, UIElement card, ILocalization words)
    {
        var group = scene.CreateObject("Privacy Address", card.Transform);
        var area = group.AddComponent<UIElement>();
        area.Stretch();
        var note = group.AddComponent<PrivacyAddressNote>();
        note.card = card;
        note.words = words;
        Text(scene, "Privacy Address Why", area, words.Get("consent.policy_failed"), 18f, UiPalette.Muted, false)
            .Place(0.5f, 0f, 440f, 28f, 0f, 558f);
        note.address = Text(scene, "Privacy Address Text", area, "", 18f, UiPalette.Ink, true);
        note.address.Place(0.5f, 0f, 440f, 28f, 0f, 588f);
        note.growForAddress = 80f;
        note.copy = Button(scene, "Privacy Address Copy", area, words.Get(PrivacyAddressNote.CopyKey), UiPalette.Secondary, UiPalette.Ink, 380f, 48f, 642f);
        note.copy.Click += note.Copy;
        note.copyLabel = note.copy.GameObject.GetComponentInChildren<UIText>()!;
        note.growForCopy = 144f;
        group.SetActive(false);
        return note;
    }

    private static UIText Text(Scene scene, string name, UIElement parent, string text, float size, Color color, bool bold)
    {
        var label = scene.CreateText(name, parent.Transform, text, size, color, bold);
        label.ShadowColor = Color.Clear;
        return label;
    }

    private static UIButton Button(Scene scene, string name, UIElement card, string text, Color fill, Color ink, float width, float height, float y)
    {
        var image = scene.CreateImage(name, card.Transform, fill, height / 2f);
        image.Place(0.5f, 0f, width, height, 0f, y);
        var button = image.GameObject.AddComponent<UIButton>();
        Text(scene, name + " Label", image, text, height * 0.4f, ink, true).Stretch();
        return button;
    }
}
