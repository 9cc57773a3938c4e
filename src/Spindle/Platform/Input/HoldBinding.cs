using Microsoft.Xna.Framework.Input;
using Spindle.Engine.Logging;
using Tavolin;

namespace Spindle.Platform.Input;

/// <summary>
/// The hold key and the hold button as the settings name them, read anew only when the stored name changes. A name
/// that is no key or button of this machine holds with Space or A instead, with one warning.
/// </summary>
public sealed class HoldBinding
{
    private readonly ILog log;
    private string? keyName;
    private string? buttonName;
    private (Keys Key, Buttons Button) current = (Keys.Space, Buttons.A);

    public HoldBinding(ILog log) => this.log = log;

    public (Keys Key, Buttons Button) Current()
    {
        var key = GameSettingsPrefs.Get<string>(HoldKeySetting.KeySetting) ?? "";
        var button = GameSettingsPrefs.Get<string>(HoldKeySetting.ButtonSetting) ?? "";
        if (!ReferenceEquals(key, keyName))
        {
            keyName = key;
            current.Key = Parse(key, Keys.Space, HoldKeySetting.KeySetting);
        }

        if (!ReferenceEquals(button, buttonName))
        {
            buttonName = button;
            current.Button = Parse(button, Buttons.A, HoldKeySetting.ButtonSetting);
        }

        return current;
    }

    private T Parse<T>(string name, T fallback, string setting) where T : struct, Enum
    {
        // Only a name as the enumeration writes it: "32" or "A, B" parse too, but name no one key.
        if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && value.ToString() == name) return value;
        log.Warning($"[GameSettings]: \"{LogText.Escape(name)}\" under \"{setting}\" names no {typeof(T).Name.TrimEnd('s').ToLowerInvariant()}; holding with {fallback}.");
        return fallback;
    }
}
