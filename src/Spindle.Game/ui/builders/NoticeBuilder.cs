using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The notice line: a dark capsule near the top of the screen, over the level bar, under the balances and above
/// every card (the foot of the screen is the banner's and the host's toasts'), built last so it shows over every
/// panel. Presses pass through it.
/// </summary>
internal static class NoticeBuilder
{
    /// <summary>Dark enough under white text on every backdrop, the white cards included.</summary>
    public static readonly Color Capsule = new(0.08f, 0.09f, 0.12f, 0.92f);

    public static Notice Build(UiKit kit, Transform root)
    {
        var capsule = kit.Image("Notice", root, Capsule, 26f);
        capsule.Place(0.5f, 0f, 520f, 52f, 0f, 104f);
        var notice = capsule.GameObject.AddComponent<Notice>();
        notice.label = kit.Label("Notice Text", capsule.GameObject, "", 22f, Color.White, bold: true);
        notice.label.ShadowColor = Color.Clear;
        notice.second = kit.Label("Notice Second Line", capsule.GameObject, "", 22f, Color.White, bold: true);
        notice.second.ShadowColor = Color.Clear;
        capsule.GameObject.SetActive(false);
        return notice;
    }
}
