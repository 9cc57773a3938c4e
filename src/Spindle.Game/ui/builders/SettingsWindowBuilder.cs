using Spindle.Engine;
using Spindle.Engine.UI;
using Tavolin;

/// <summary>
/// The settings button and the window it opens: music and sound, each with its level slider and its switch,
/// vibration, tapping in place of holding, and reduced motion, each with its switch, the key and pad button that
/// hold the ball, the language and the interface size.
/// </summary>
internal static class SettingsWindowBuilder
{
    private const float RowWidth = 420f;
    private const float RowHeight = 64f;
    private const float FirstRow = 132f;
    private const float RowStep = 76f;
    private const int Rows = 8;

    public static SettingsWindow Build(UiKit kit, Transform root, UIController ui)
    {
        var open = kit.RoundIconButton("Settings Button", root, "gear", 0f, 0.84f, 52f, -88f);
        ui.settingBtn = open.GameObject;

        var windowObject = kit.Scene.CreateObject("Settings Window", root);
        var window = windowObject.AddComponent<SettingsWindow>();
        // The dim lets presses through: a tap on the play area closes the window through the touch zone.
        var panel = kit.Image("Settings Panel", windowObject.Transform, UiKit.Dim, 0f);
        panel.Stretch();
        var card = kit.Card("Settings Card", panel.GameObject, 460f, FirstRow + Rows * RowStep + 8f);
        card.RaycastTarget = true;
        kit.Title(card.GameObject, kit.Words.Get("game.settings"), 56f);
        var close = kit.RoundIconButton("Close Settings", card.Transform, "close", 1f, 0f, -40f, 40f, 48f, UiPalette.Secondary);
        close.Click += () => window.SetState(false);
        open.Click += () => window.SetState(true);

        var music = Row(kit, card.GameObject, "Music", "music", kit.Words.Get("game.music"), 0, withSlider: true);
        Slider(kit, music, "Music", isMusic: true);
        var musicSwitch = SettingsSwitch<MusicToggleButton>(kit, music, "Music", "music");
        UiKit.FocusFirst(card, musicSwitch);
        var sound = Row(kit, card.GameObject, "Sound", "sound", kit.Words.Get("game.sound"), 1, withSlider: true);
        Slider(kit, sound, "Sound", isMusic: false);
        SettingsSwitch<SoundToggleButton>(kit, sound, "Sound", "sound");
        var vibration = Row(kit, card.GameObject, "Vibration", "vibration", kit.Words.Get("game.vibration"), 2, withSlider: false);
        SettingsSwitch<VibrationToggleButton>(kit, vibration, "Vibration", "vibration");
        var toggle = Row(kit, card.GameObject, "Toggle Mode", "play", kit.Words.Get("game.toggle_mode"), 3, withSlider: false);
        Setting(SettingsSwitch<SettingToggleButton>(kit, toggle, "Toggle Mode", "check"), "hold_toggle");
        var motion = Row(kit, card.GameObject, "Reduce Motion", "star", kit.Words.Get("game.reduce_motion"), 4, withSlider: false);
        Setting(SettingsSwitch<SettingToggleButton>(kit, motion, "Reduce Motion", "check"), "reduce_motion");
        HoldKey(kit, Row(kit, card.GameObject, "Hold Key", "gear", "", 5, withSlider: false));
        Language(kit, Row(kit, card.GameObject, "Language", "share", "", 6, withSlider: false));
        InterfaceSize(kit, Row(kit, card.GameObject, "Interface Size", "star", "", 7, withSlider: false));

        window.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return window;
    }

    /// <summary>The row that rebinds the hold key: the whole row listens once pressed, its label says what holds.</summary>
    private static void HoldKey(UiKit kit, GameObject row)
    {
        var field = row.AddComponent<UIKeyField>();
        var binding = row.AddComponent<HoldKeySetting>();
        binding.field = field;
        binding.label = row.Transform.Find("Hold Key Label")!.GameObject.GetComponent<UIText>()!;
        binding.words = kit.Words;
        field.Click += binding.OnListen;
        field.KeyOffered += binding.OnKeyOffered;
    }

    /// <summary>The row of the interface size: a press goes on to the next one.</summary>
    private static void InterfaceSize(UiKit kit, GameObject row)
    {
        var setting = row.AddComponent<InterfaceSizeSetting>();
        setting.label = row.Transform.Find("Interface Size Label")!.GameObject.GetComponent<UIText>()!;
        setting.words = kit.Words;
        row.AddComponent<UIButton>().Click += setting.OnPress;
    }

    /// <summary>The row of the language: a press goes on to the next one.</summary>
    private static void Language(UiKit kit, GameObject row)
    {
        var setting = row.AddComponent<LanguageSetting>();
        setting.label = row.Transform.Find("Language Label")!.GameObject.GetComponent<UIText>()!;
        setting.words = kit.Words;
        row.AddComponent<UIButton>().Click += setting.OnPress;
    }

    /// <summary>Names the setting the switch of <paramref name="row"/> keeps.</summary>
    private static void Setting(UIButton row, string setting) =>
        row.GameObject.GetComponentInChildren<SettingToggleButton>()!.setting = setting;

    /// <summary>Row <paramref name="index"/> of the settings card: its icon and its name, narrower where a slider follows.</summary>
    private static GameObject Row(UiKit kit, GameObject card, string name, string icon, string text, int index, bool withSlider)
    {
        var row = kit.Image(name + " Row", card.Transform, UiPalette.Secondary, 18f);
        row.Place(0.5f, 0f, RowWidth, RowHeight, 0f, FirstRow + index * RowStep);
        kit.Icon(name + " Icon", row.GameObject, icon, UiPalette.Ink, 30f).Place(0f, 0.5f, 30f, 30f, 34f);
        var width = withSlider ? 96f : 288f;
        kit.Label(name + " Label", row.GameObject, text, 24f, UiPalette.Ink, bold: true, TextAlign.Left).Place(0f, 0.5f, width, 40f, 62f + width / 2f);
        return row.GameObject;
    }

    /// <summary>A level slider between the row's name and its switch.</summary>
    private static void Slider(UiKit kit, GameObject row, string name, bool isMusic)
    {
        var slider = kit.Scene.CreateObject(name + " Level", row.Transform).AddComponent<UISlider>();
        slider.Place(0f, 0.5f, 170f, 44f, 166f + 85f);
        var level = slider.GameObject.AddComponent<VolumeSlider>();
        level.slider = slider;
        level.music = isMusic;
        slider.ValueChanged += level.OnValueChanged;
    }

    /// <summary>
    /// The row's switch on its right, green when on. The whole row flips it, so the row is what the keys focus;
    /// gives back the row's button.
    /// </summary>
    private static UIButton SettingsSwitch<T>(UiKit kit, GameObject row, string name, string icon) where T : ToggleSwitch, new()
    {
        var slot = kit.Group(name + " Switch", row.Transform);
        slot.GetComponent<UIElement>()!.Place(1f, 0.5f, 56f, 56f, -36f);
        var toggle = kit.Switch<T>(slot, icon);
        toggle.activeColor = UiPalette.Primary;
        toggle.disableColor = UiPalette.Muted;
        toggle.GetComponent<UIButton>()!.Focusable = false;
        var whole = row.AddComponent<UIButton>();
        whole.Click += toggle.SwitchState;
        return whole;
    }
}
