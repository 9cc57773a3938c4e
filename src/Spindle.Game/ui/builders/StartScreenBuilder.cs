using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The prompt and the start screen's edge buttons; all of it goes with the first press.</summary>
internal static class StartScreenBuilder
{
    public static UIButton Build(UiKit kit, Transform root, UIController ui)
    {
        var start = kit.Group("Start Screen", root);
        ui.tapToPlayObject = start;

        // On a dark capsule, as the display's numbers are: white straight on the pale pillar or a yellow tower is unreadable.
        var capsule = kit.Image("Prompt Capsule", start, UiKit.Glass, 32f);
        capsule.Place(0.5f, 0.74f, 340f, 64f);
        var prompt = kit.Label("Hold To Smash", capsule.GameObject, kit.Words.Get("game.hold_to_smash"), 36f, Color.White, bold: true);
        // Narrow enough to stay clear of the edge buttons; longer words shrink to fit.
        prompt.Place(0.5f, 0.5f, 308f, 56f);
        prompt.ShadowColor = Color.Clear;

        var shop = kit.RoundIconButton("Shop Button", start.Transform, "cart", 0f, 0.84f, 44f + 8f, 0f);
        var cashOut = kit.RoundIconButton("Cash Out Button", start.Transform, "cash", 1f, 0.84f, -44f - 8f, 0f);
        cashOut.Click += ui.OpenPaypalScreen;

        // Between the edge buttons; shown only once the level has a recorded best attempt.
        var watch = kit.Image("Watch Best Run", start, UiKit.Glass, 26f);
        watch.Place(0.5f, 0.84f, 250f, 52f);
        watch.GameObject.AddComponent<UIButton>().Click += ui.WatchBestRun;
        var caption = kit.Label("Watch Best Run Label", watch.GameObject, kit.Words.Get("game.watch_best_run"), 21f, Color.White, bold: true);
        caption.Place(0.5f, 0.5f, 234f, 48f);
        caption.ShadowColor = Color.Clear;
        ui.watchBestRunButton = watch.GameObject;

        // Only a picture of the press: presses pass through it to the touch zone.
        var play = kit.Image("Start Button", root, new Color(1f, 1f, 1f, 0.95f), 40f);
        play.Place(0.5f, 0.66f, 80f, 80f);
        play.ShadowColor = UiKit.CardShadow;
        kit.Icon("Play Icon", play.GameObject, "play", UiPalette.Primary, 40f).Place(0.5f, 0.5f, 40f, 40f, 4f);
        ui.tapToPlayBtn = play.GameObject;
        return shop;
    }
}
