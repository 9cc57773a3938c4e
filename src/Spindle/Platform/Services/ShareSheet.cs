using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

namespace Spindle.Platform.Services;

/// <summary>
/// The desktop's share sheet, as a phone puts one up over a game that shares: a card at the foot of the dimmed
/// screen offering a screenshot, a clip of the run and a close. It lives among the program's persistent objects, as
/// the ad networks' screens do, so it is drawn over the game and given the pointer first; while it is up it takes
/// every press (one beside the card closes it), and the keys and the pad move among its buttons only.
/// </summary>
public sealed class ShareSheet : Component
{
    /// <summary>Over the game's panels and the toasts, under a full-screen ad.</summary>
    private const int SortOrder = 900;

    private static readonly Color OfferedClip = UiPalette.Secondary;
    private static readonly Color WithheldClip = new(0.96f, 0.96f, 0.97f);

    private UIImage backdrop = null!;
    private UIImage card = null!;
    private UIText title = null!;
    private UIText screenshotLabel = null!;
    private UIImage clipImage = null!;
    private UIText clipLabel = null!;
    private UIText clipWithheld = null!;
    private UIText closeLabel = null!;
    private Action<ShareChoice>? chosen;

    /// <summary>The words of the sheet, read each time it comes up, so a language chosen meanwhile shows.</summary>
    public required ILocalization Words { get; init; }

    public bool IsOpen => chosen is not null;

    public UIButton Screenshot { get; private set; } = null!;

    public UIButton Clip { get; private set; } = null!;

    public UIButton Close { get; private set; } = null!;

    /// <summary>Makes the sheet, hidden, among <paramref name="runtime"/>'s persistent objects.</summary>
    public static ShareSheet Install(Runtime runtime, ILocalization words) =>
        runtime.Scenes.Persistent.CreateObject("Share Sheet").AddComponent(new ShareSheet { Words = words });

    /// <summary>Puts the sheet up; <paramref name="chosen"/> hears the player's pick, or <see cref="ShareChoice.None"/>. Ignored while it is up.</summary>
    public void Open(bool clipOffered, Action<ShareChoice> chosen)
    {
        if (IsOpen) return;
        this.chosen = chosen;
        title.Text = Words.Get("game.share");
        screenshotLabel.Text = Words.Get("share.screenshot");
        clipLabel.Text = Words.Get("share.clip");
        clipWithheld.Text = Words.Get("share.no_clip");
        closeLabel.Text = Words.Get("ad.close");
        // Without a finished run the clip stays in its place, greyed, and says why; the keys pass it by.
        Clip.Interactable = clipOffered;
        clipImage.Color = clipOffered ? OfferedClip : WithheldClip;
        clipLabel.Color = clipOffered ? UiPalette.Ink : UiPalette.Muted;
        clipWithheld.GameObject.SetActive(!clipOffered);
        card.Zoom = InterfaceSizeSetting.Zoom;
        backdrop.GameObject.SetActive(true);
    }

    /// <summary>Esc or pad B: closes the sheet; false when it was not up.</summary>
    public bool Dismiss()
    {
        if (!IsOpen) return false;
        Choose(ShareChoice.None);
        return true;
    }

    protected override void Awake()
    {
        GameObject.AddComponent<UICanvas>().SortOrder = SortOrder;
        var kit = new UiKit(Scene, Words);
        backdrop = kit.Overlay("Share Backdrop", Transform);
        var outside = backdrop.GameObject.AddComponent<UIButton>();
        outside.Focusable = false;
        outside.Click += () => Choose(ShareChoice.None);

        card = kit.Card("Share Card", backdrop.GameObject, 440f, 410f);
        card.Place(0.5f, 1f, 440f, 410f, 0f, -245f);
        // A press on the card itself is no press beside it.
        card.RaycastTarget = true;
        title = kit.Label("Title", card.GameObject, "", 40f, UiPalette.Ink, bold: true);
        title.Place(0.5f, 0f, 380f, 56f, 0f, 52f);
        title.ShadowColor = Color.Clear;

        Screenshot = kit.PrimaryButton("Screenshot", card.GameObject, "", 140f, withBadge: false);
        screenshotLabel = Screenshot.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
        Screenshot.Click += () => Choose(ShareChoice.Screenshot);
        UiKit.FocusFirst(card, Screenshot);

        Clip = kit.SecondaryButton("Clip", card.GameObject, "", 228f);
        clipImage = Clip.GetComponent<UIImage>()!;
        clipImage.Place(0.5f, 0f, 380f, 64f, 0f, 228f);
        kit.Icon("Clip Icon", Clip.GameObject, "video", UiPalette.Ink, 28f).Place(0f, 0.5f, 28f, 28f, 36f);
        clipLabel = Clip.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
        clipLabel.Place(0.5f, 0.5f, 290f, 64f, 20f);
        Clip.Click += () => Choose(ShareChoice.Clip);
        clipWithheld = kit.Label("No Clip", card.GameObject, "", 20f, UiPalette.Muted);
        clipWithheld.Place(0.5f, 0f, 380f, 26f, 0f, 282f);
        clipWithheld.ShadowColor = Color.Clear;

        Close = kit.SecondaryButton("Close", card.GameObject, "", 346f);
        closeLabel = Close.Transform.GetChild(0).GameObject.GetComponent<UIText>()!;
        Close.Click += () => Choose(ShareChoice.None);
        backdrop.GameObject.SetActive(false);
    }

    private void Choose(ShareChoice choice)
    {
        if (chosen is not { } tell) return;
        chosen = null;
        // Down before the pick is acted on: a screenshot is of the game under the sheet, not of the sheet.
        backdrop.GameObject.SetActive(false);
        tell(choice);
    }
}
