using System.Collections;
using System.Globalization;
using Spindle.Engine.Routines;

/// <summary>The revive offers over the game-over panel: the revive for a video with its countdown, and the spare ball.</summary>
public sealed partial class UIController
{
    /// <summary>Opens the revive panel over the game-over panel and starts its countdown.</summary>
    public void OpenRevivePanel()
    {
        defaultGameOverPanel.SetActive(false);
        skipReviveButton.SetActive(false);
        reviveGameOverPanel.SetActive(true);
        // A countdown left from an earlier offer in this attempt must not show this one's skip early.
        DisableReviveRoutine();
        reviveRoutine = StartRoutine(ShowRevivePanel());
    }

    /// <summary>The countdown: the skip button shows after two seconds; after six the routine ends and the panel stays.</summary>
    public IEnumerator ShowRevivePanel()
    {
        var i = 5;
        while (true)
        {
            yield return oneSecond;
            i--;
            if (i < 0) yield break;
            if (i == 3) skipReviveButton.SetActive(true);
        }
    }

    public void DisableReviveRoutine() => reviveRoutine.Stop();

    /// <summary>Gives up the revive: the keep-coins dialog offers a tenth of the score for a video.</summary>
    public void SkipRevive()
    {
        DisableReviveRoutine();
        reviveGameOverPanel.SetActive(false);
        DeadCoinDialog.SetActive(true);
        DeadCoinAmountLabel.SetNumber(KeepShare.Of(GameController.Score), "G7", CultureInfo.CurrentCulture);
    }

    /// <summary>Opens the spare-ball panel over the game-over panel; the spare ball comes two seconds later.</summary>
    public void OpenReviveByBallPanel()
    {
        defaultGameOverPanel.SetActive(false);
        reviveByBallPanel.SetActive(true);
        reviveByBallRoutine = StartRoutine(ShowReviveByBallPanel());
    }

    public IEnumerator ShowReviveByBallPanel()
    {
        yield return twoSeconds;
        reviveByBallPanel.SetActive(false);
        attemptRecorder?.Record(AttemptEventKind.Revive);
        playerController.Revive();
    }
}
