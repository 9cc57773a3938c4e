using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The combo bar at the right edge, with the warning mark over it when the combo is about to run out.</summary>
internal static class ComboBarBuilder
{
    private static readonly Color Warning = new(1f, 0.27f, 0.23f);

    public static (GameObject Object, UIImage Fill, GameObject Warning) Build(UiKit kit, Transform root)
    {
        // A dark track, so the white (and in the full combo red) fill reads over any background.
        var track = kit.Image("Combo", root, new Color(0f, 0f, 0f, 0.28f), 12f);
        track.Place(1f, 0.5f, 24f, 300f, -36f, 40f);
        track.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        track.OutlineWidth = 2f;
        var fill = kit.Image("Combo Fill", track.GameObject, Color.White, 12f);
        fill.Stretch();
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;

        var warning = kit.Image("Combo Warning", track.GameObject, Warning, 18f);
        warning.Place(0.5f, 0f, 36f, 36f, 0f, -30f);
        kit.Label("Combo Warning Mark", warning.GameObject, "!", 26f, Color.White, bold: true).Stretch();
        warning.GameObject.SetActive(false);
        track.GameObject.SetActive(false);
        return (track.GameObject, fill, warning.GameObject);
    }
}
