using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// The settings row that rebinds what holds the ball: pressed, it listens, and the next key becomes the hold key or
/// the next pad button the hold button. Esc, F11 and the keys and buttons that already move or press the focus are
/// refused with a word on the row; Esc also stops the listening.
/// </summary>
public sealed class HoldKeySetting : Component
{
    public const string KeySetting = "hold_key";
    public const string ButtonSetting = "hold_button";

    /// <summary>Keys the game already uses for something else.</summary>
    public static readonly IReadOnlySet<string> TakenKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "Escape", "F11", "Enter", "Tab", "Up", "Down", "Left", "Right", "LeftShift", "RightShift",
    };

    /// <summary>Pad buttons the game already uses for something else.</summary>
    public static readonly IReadOnlySet<string> TakenButtons = new HashSet<string>(StringComparer.Ordinal)
    {
        "B", "Back", "DPadUp", "DPadDown", "DPadLeft", "DPadRight",
    };

    public UIKeyField field = null!;
    public UIText label = null!;
    public ILocalization words = null!;

    /// <summary>Bound to the field's press: it now listens.</summary>
    public void OnListen() => label.Text = words.Get("game.hold_key_listening");

    /// <summary>Bound to the field's offer of a key or button.</summary>
    public void OnKeyOffered(string name, bool fromPad)
    {
        if ((fromPad ? TakenButtons : TakenKeys).Contains(name))
        {
            label.Text = string.Format(CultureInfo.CurrentCulture, words.Get("game.hold_key_taken"), name);
            if (name == "Escape") field.StopListening();
            return;
        }

        GameSettingsPrefs.Set(fromPad ? ButtonSetting : KeySetting, name);
        field.StopListening();
        Show();
    }

    protected override void Start() => Show();

    private void Show() => label.Text = string.Format(CultureInfo.CurrentCulture, words.Get("game.hold_key_value"),
        GameSettingsPrefs.Get<string>(KeySetting) + " / " + GameSettingsPrefs.Get<string>(ButtonSetting));
}
