using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>The settings button and the window it opens: music, sound and vibration, each with its switch.</summary>
internal static class SettingsWindowBuilder
{
    public static SettingsWindow Build(UiKit kit, Transform root, UIController ui)
    {
        var open = kit.RoundIconButton("Settings Button", root, "gear", 0f, 0.84f, 52f, -88f);
        ui.settingBtn = open.GameObject;

        var windowObject = kit.Scene.CreateObject("Settings Window", root);
        var window = windowObject.AddComponent<SettingsWindow>();
        // The dim lets presses through: a tap on the play area closes the window through the touch zone.
        var panel = kit.Image("Settings Panel", windowObject.Transform, UiKit.Dim, 0f);
        panel.Stretch();
        var card = kit.Card("Settings Card", panel.GameObject, 420f, 420f);
        card.RaycastTarget = true;
        kit.Title(card.GameObject, kit.Words.Get("game.settings"), 56f);
        var close = kit.RoundIconButton("Close Settings", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, UiPalette.Secondary);
        close.Click += () => window.SetState(false);
        open.Click += () => window.SetState(true);

        var music = SettingsSwitch<MusicToggleButton>(kit, card.GameObject, "Music", "music", kit.Words.Get("game.music"), 140f);
        UiKit.FocusFirst(card, music);
        SettingsSwitch<SoundToggleButton>(kit, card.GameObject, "Sound", "sound", kit.Words.Get("game.sound"), 232f);
        SettingsSwitch<VibrationToggleButton>(kit, card.GameObject, "Vibration", "vibration", kit.Words.Get("game.vibration"), 324f);

        window.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return window;
    }

    /// <summary>A row of the settings card: icon and name, and its switch on the right, green when on. Gives back the switch's button.</summary>
    private static UIButton SettingsSwitch<T>(UiKit kit, GameObject card, string name, string icon, string text, float y) where T : ToggleSwitch, new()
    {
        var row = kit.Image(name + " Row", card.Transform, UiPalette.Secondary, 18f);
        row.Place(0.5f, 0f, 360f, 76f, 0f, y);
        kit.Icon(name + " Icon", row.GameObject, icon, UiPalette.Ink, 32f).Place(0f, 0.5f, 32f, 32f, 40f);
        kit.Label(name + " Label", row.GameObject, text, 26f, UiPalette.Ink, bold: true, TextAlign.Left).Place(0f, 0.5f, 180f, 40f, 160f);
        var slot = kit.Group(name + " Switch", row.GameObject.Transform);
        slot.GetComponent<UIElement>()!.Place(1f, 0.5f, 96f, 56f, -60f);
        var toggle = kit.Switch<T>(slot, icon);
        toggle.activeColor = UiPalette.Primary;
        toggle.disableColor = UiPalette.Muted;
        return toggle.GetComponent<UIButton>()!;
    }
}
