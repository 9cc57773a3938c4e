using System.Globalization;

/// <summary>
/// Every key the game keeps in the preference store, in one place so writers and readers agree.
/// Keys are case-sensitive and must never change: data saved by one version is read by the next.
/// The settings store builds its own "settings_" keys.
/// </summary>
public static class PrefsKeys
{
    /// <summary>int, default 0: zero-based index of the level to play next.</summary>
    public const string LastLevel = "lastLevel";

    /// <summary>int, default 0: score of the attempt in progress as last stored.</summary>
    public const string PlayerScore = "playerScore";

    /// <summary>int, default 0: sum of the scores of all ended attempts.</summary>
    public const string TotalPlayerScore = "totalplayerScore";

    /// <summary>int, default 0: highest attempt score.</summary>
    public const string PlayerBestScore = "playerBestScore";

    /// <summary>float, default 0: coin balance.</summary>
    public const string ScoreC = "ScoreC";

    /// <summary>float, default 0: money-point balance.</summary>
    public const string ScoreP = "ScoreP";

    /// <summary>text, absent until the first launch: its local date and time in the device's culture.</summary>
    public const string DateInitialized = "DateInitialized";

    /// <summary>int, default 0: 1 once the first-launch coin gift has been given.</summary>
    public const string FirstDialog = "FirstDialog";

    /// <summary>int, default 0: ball in use, 0 the standard ball, 1 to 3 the shop's balls.</summary>
    public const string ActiveBall = "ActiveBall";

    /// <summary>int, default 0: 1 when the standard ball (0) is owned.</summary>
    public const string Buy1 = "Buy1";

    /// <summary>int, default 0: 1 when ball 1 has been bought.</summary>
    public const string Buy2 = "Buy2";

    /// <summary>int, default 0: 1 when ball 2 has been bought.</summary>
    public const string Buy3 = "Buy3";

    /// <summary>int, default 0: 1 when ball 3 has been bought.</summary>
    public const string Buy4 = "Buy4";

    /// <summary>int, default 0: platforms smashed with a bought ball in use.</summary>
    public const string BallBrickCounter = "BallBrickCounter";

    /// <summary>int, written 0 when the level-complete coin dialog opens; nothing reads it.</summary>
    public const string ActiveBallRevive = "ActiveBallRevive";

    /// <summary>int, the attempt's count of paid rewarded videos, written when the level-complete coin dialog opens.</summary>
    public const string RewardCounter = "REWARD_COUNTER";

    /// <summary>int, absent until answered: privacy consent, 1 given, 0 refused.</summary>
    public const string Gdpr = "GDPR";

    /// <summary>int, default 0: 1 once the player has been told what dark segments do (the game's own key).</summary>
    public const string DarkSegmentsHint = "hintDarkSegments";

    /// <summary>int, default 0: 1 once the player has been told that a burning ball smashes dark segments (the game's own key).</summary>
    public const string BurningBallHint = "hintBurningBall";

    /// <summary>
    /// int, default 0: 1 once the daily gift of that day has been given or collected.
    /// The key is the day index in plain decimal digits (a minus sign when negative) and a capital D: "0D", "12D", "-1D".
    /// </summary>
    public static string DayKey(int dayIndex) => dayIndex.ToString(CultureInfo.InvariantCulture) + "D";

    /// <summary>
    /// int, default 0: 1 once the money gift of that day has been collected, so it is paid once even when the day's
    /// coins that follow it are left for a later start. The day index as in <see cref="DayKey"/> and a capital P: "7P".
    /// </summary>
    public static string MoneyDayKey(int dayIndex) => dayIndex.ToString(CultureInfo.InvariantCulture) + "P";
}
