namespace ContrastCheck;

/// <summary>Every screen of the game a player can meet, each opened on a fresh game scene.</summary>
public static class Screens
{
    /// <summary>
    /// The screens whose texts lie on the game itself, so on every colour scheme's backdrop; the others are measured
    /// on every fourth scheme, since their texts lie on their white cards.
    /// </summary>
    public static readonly string[] OnTheGame = ["start", "notice"];

    /// <summary>The screen's name, how long to let it settle (panels ease in, the coin dialog waits a second), and how it opens.</summary>
    public static readonly (string Name, float Settle, Action<GameSceneParts> Open)[] All =
    [
        ("start", 0.4f, _ => { }),
        ("notice", 0.4f, g => g.Ui.Controller.notice.Say(RewardedOffer.NoVideoKey)),
        ("welcome gift", 0.5f, g => g.Ui.FirstDialog.SetActive(true)),
        ("daily gift", 0.5f, g => g.Flow.ShowScoreCDialog(30)),
        ("game over", 1.3f, g => GameOver(g, 25)),
        ("game over, restart", 1.3f, g => GameOver(g, 5)),
        ("revive", 0.5f, g =>
        {
            GameOver(g, 25);
            g.Ui.Controller.OpenRevivePanel();
        }),
        ("keep coins", 0.5f, g =>
        {
            GameOver(g, 25);
            g.Ui.Controller.OpenRevivePanel();
            g.Ui.Controller.SkipRevive();
        }),
        ("spare ball", 0.5f, g =>
        {
            GameOver(g, 25);
            g.Ui.Controller.OpenReviveByBallPanel();
        }),
        ("level coins", 1.5f, g => g.Ui.Controller.StartRoutine(g.Ui.Controller.OpenCompleteCoinDialog(14))),
        ("win", 1.3f, g => g.Ui.Controller.ShowWinPanel()),
        ("shop", 0.5f, g => g.Ui.Shop.OpenPanel(true)),
        ("settings", 0.5f, g => g.Ui.SettingsWindow.SetState(true)),
        ("cash out", 0.5f, g => g.Ui.Controller.OpenPaypalScreen()),
        ("cash-out form", 0.5f, g =>
        {
            g.Ui.Controller.OpenPaypalScreen();
            g.Ui.CashOut.OpenPaypleDialog(true);
        }),
    ];

    private static void GameOver(GameSceneParts game, int score)
    {
        GameController.Score = score;
        game.Ui.Controller.ShowGameOverPanel(true);
    }
}
