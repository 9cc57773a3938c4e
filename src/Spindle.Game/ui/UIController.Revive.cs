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
    public IEnumerator ShowRevivePanel() => reviveCountdown.Restart();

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
        reviveByBallRoutine.Stop();
        reviveByBallRoutine = StartRoutine(ShowReviveByBallPanel());
    }

    public IEnumerator ShowReviveByBallPanel() => spareBall.Restart();

    private void ReviveBySpareBall()
    {
        reviveByBallPanel.SetActive(false);
        attemptRecorder?.Record(AttemptEventKind.Revive);
        playerController.Revive();
    }

    /// <summary>Seconds counted down from five, a second at a time; the skip button shows at three.</summary>
    private sealed class ReviveCountdown(UIController owner) : IEnumerator
    {
        private int left;

        public object Current => owner.oneSecond;

        public ReviveCountdown Restart()
        {
            left = 6;
            return this;
        }

        public bool MoveNext()
        {
            left--;
            if (left == 5) return true;
            if (left < 0) return false;
            if (left == 3) owner.skipReviveButton.SetActive(true);
            return true;
        }

        public void Reset() => Restart();
    }

    /// <summary>Two seconds, then the spare ball.</summary>
    private sealed class SpareBall(UIController owner) : IEnumerator
    {
        private bool waited;

        public object Current => owner.twoSeconds;

        public SpareBall Restart()
        {
            waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (waited)
            {
                owner.ReviveBySpareBall();
                return false;
            }

            waited = true;
            return true;
        }

        public void Reset() => Restart();
    }
}
