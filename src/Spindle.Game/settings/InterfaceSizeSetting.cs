using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// The settings row of the interface size: each press goes on to the next of 100, 125 and 150 %, stores it, and
/// builds the screen again behind the fade with its panels at that size (as far as the window has room).
/// </summary>
public sealed class InterfaceSizeSetting : Component
{
    public const string Setting = "ui_scale";

    /// <summary>The sizes on offer, as shares of the built size.</summary>
    public static readonly IReadOnlyList<float> Sizes = [1f, 1.25f, 1.5f];

    public UIText label = null!;
    public ILocalization words = null!;

    /// <summary>The zoom every panel's card is built with.</summary>
    public static float Zoom => GameSettingsPrefs.Get<float>(Setting);

    /// <summary>Bound to the row's press.</summary>
    public void OnPress()
    {
        var at = Sizes.ToList().IndexOf(Zoom);
        GameSettingsPrefs.Set(Setting, Sizes[(at + 1) % Sizes.Count]);
        Runtime.Scenes.RebuildAtNextLoad();
        Runtime.GetService<ISceneLoader>().ReloadWithFade();
    }

    protected override void Start() => label.Text = string.Format(CultureInfo.CurrentCulture, words.Get("game.interface_size"),
        (Zoom * 100f).ToString("0", CultureInfo.CurrentCulture));
}
