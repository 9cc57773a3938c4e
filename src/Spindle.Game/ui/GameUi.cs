using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The game scene's interface as <see cref="GameUiBuilder"/> made it: the display, and the pieces the scene
/// wires to other components.
/// </summary>
public sealed record GameUi(
    UICanvas Canvas,
    UIController Controller,
    GameObject TouchZone,
    SettingsWindow SettingsWindow,
    GameObject ComboObject,
    UIImage ComboFillbar,
    GameObject ComboWarning,
    GameObject FirstDialog,
    GameObject DailyDialog,
    GameObject MoneyDialog,
    SelectBall Shop,
    paypalUiPanelScript CashOut);
