/// <summary>The lifetime of a bought ball: it lasts a number of smashed platforms, then the standard ball returns.</summary>
public sealed partial class UIController
{
    /// <summary>Counts one smashed platform against the bought ball in use, or brings the standard ball back once it is used up.</summary>
    public void ManageBuyBallLife()
    {
        var ball = prefs.GetInt(PrefsKeys.ActiveBall);
        if (ball == 0) return;
        var counter = prefs.GetInt(PrefsKeys.BallBrickCounter);
        if (BallLifetime.IsUsedUp(ball, counter))
        {
            prefs.SetInt(PrefsKeys.ActiveBall, 0);
            prefs.SetInt(PrefsKeys.BallBrickCounter, 0);
            prefs.Save();
            playerController.PlayerMatChange();
            return;
        }

        prefs.SetInt(PrefsKeys.BallBrickCounter, counter + 1);
        prefs.Save();
    }
}
