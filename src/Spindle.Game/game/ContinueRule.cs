/// <summary>
/// When a game over may go on with the same tower: only above a score of 10, and the first two continues of an
/// attempt are paid for with a rewarded video; later ones are free. The game flow and the game-over panel both ask here.
/// </summary>
public static class ContinueRule
{
    public const int ScoreAbove = 10;
    public const int PaidContinues = 2;

    public static bool IsOffered(int score) => score > ScoreAbove;

    /// <param name="continuesTaken">The attempt's <see cref="GameController.CONTINUE_COUNT"/>.</param>
    public static bool IsPaid(int continuesTaken) => continuesTaken < PaidContinues;
}
