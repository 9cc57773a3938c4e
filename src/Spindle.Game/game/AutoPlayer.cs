using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Tavolin;

/// <summary>
/// A careful player for --autoplay: holds while the segment under the ball is breakable, lets go as soon as an
/// obstacle comes under it (unless the full combo is burning), waits for the tower to turn a breakable segment
/// under the ball, collects the level's coins, goes on to the next level, and after a loss pays for a continue with
/// a rewarded video when one is offered and ready, else restarts. An interstitial it closes after a moment, a rewarded
/// video once it has paid. It presses the touch zone, the panels' handlers and the ads' close buttons as a finger would.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>How long the bot looks at a panel before it taps, in seconds, so a watcher can follow.</summary>
    public const float PanelDelay = 0.6f;

    /// <summary>How long the bot waits for a rewarded video it asked for to answer, in seconds.</summary>
    public const float VideoPatience = 45f;

    private PlayerController ball = null!;
    private LevelController tower = null!;
    private UIController ui = null!;
    private GameController flow = null!;
    private IPointerHandler zone = null!;
    private ISceneLoader? loader;
    private IAdScreen? adScreen;
    private Action restart = null!;
    private Action payToContinue = null!;

    // The panels' actions, made once: a method group becomes a new delegate at every use.
    private Action takeFirstGift = null!;
    private Action takeMoneyGift = null!;
    private Action doubleCoins = null!;
    private Action takeCoins = null!;
    private Action gain = null!;
    private Action nextLevel = null!;
    private Action reviveByVideo = null!;
    private Action skipRevive = null!;
    private Action keepCoins = null!;
    private Action giveUp = null!;
    private bool holding;
    private float panelTime;
    private GameObject? videoPanel;

    /// <summary>Whether a panel is open, one the bot will answer rather than play.</summary>
    public bool SeesAPanel => OpenPanel().Panel is not null;

    public void Wire(PlayerController player, LevelController levels, UIController display, GameController game, IPointerHandler touchZone)
    {
        ball = player;
        tower = levels;
        ui = display;
        flow = game;
        zone = touchZone;
        restart = () => flow.ReplayLevelButton(false);
        payToContinue = () => flow.ReplayLevelButton(true);
        takeFirstGift = flow.AddFirstScoreC;
        takeMoneyGift = flow.AddScoreP;
        doubleCoins = flow.AddDubbleScoreC;
        takeCoins = flow.AddScoreC;
        gain = ui.GainBtn;
        nextLevel = flow.NextLevelButton;
        reviveByVideo = flow.ReviveAdsButton;
        skipRevive = ui.SkipRevive;
        keepCoins = ui.KeepThisCoin;
        giveUp = ui.GiveUp;
    }

    protected override void Awake()
    {
        loader = Runtime.TryGetService<ISceneLoader>();
        adScreen = Runtime.TryGetService<IAdScreen>();
    }

    protected override void ResetToBuilt() => (holding, panelTime, videoPanel) = (false, 0f, null);

    protected override void Update()
    {
        if (WatchAd()) return;
        if (loader is { IsLoading: true }) return;
        if (TapPanels()) return;
        if (!ball.isEnabled)
        {
            Release();
            return;
        }

        var head = tower.NextPlatform;
        var danger = head is not null && !ball.isComboReached && ball.CheckPlatformGround(head);
        if (holding && (danger || head is null)) Release();
        else if (!holding && !danger && head is not null) Press();
    }

    private bool TapPanels()
    {
        var (panel, video, plain) = OpenPanel();
        if (panel is null)
        {
            panelTime = 0;
            videoPanel = null;
            return false;
        }

        Release();
        panelTime += Time.FrameDeltaTime;
        if (panelTime < PanelDelay) return true;
        if (panel == videoPanel && panelTime < PanelDelay + VideoPatience) return true;
        panelTime = 0;
        // A video offer is taken once per panel while a video is ready; a video that never answers gets the plain way.
        if (video is not null && panel != videoPanel && AnyVideoReady())
        {
            videoPanel = panel;
            video();
        }
        else
        {
            plain?.Invoke();
        }

        return true;
    }

    /// <summary>The topmost open panel, its video offer if it has one, and its plain way on (null: wait).</summary>
    private (GameObject? Panel, Action? Video, Action? Plain) OpenPanel()
    {
        if (flow.FirstDialog.ActiveInHierarchy) return (flow.FirstDialog, null, takeFirstGift);
        if (flow.ScorePDialogPanel.ActiveInHierarchy) return (flow.ScorePDialogPanel, null, takeMoneyGift);
        if (flow.ScoreCDialogPanel.ActiveInHierarchy) return (flow.ScoreCDialogPanel, doubleCoins, takeCoins);
        // The level's coins are taken as they are: a run stopped after its last level ends on the win panel without
        // waiting for a video whose answer comes from another thread.
        if (ui.CompleteLvlCoinDialog.ActiveInHierarchy) return (ui.CompleteLvlCoinDialog, null, gain);
        if (ui.CompleteLvlCoinDialog2.ActiveInHierarchy) return (ui.CompleteLvlCoinDialog2, null, gain);
        if (ui.winPanel.ActiveInHierarchy) return (ui.winPanel, null, nextLevel);
        if (ui.reviveByBallPanel.ActiveInHierarchy) return (ui.reviveByBallPanel, null, null);
        if (ui.reviveGameOverPanel.ActiveInHierarchy)
            return (ui.reviveGameOverPanel, reviveByVideo, ui.skipReviveButton.ActiveSelf ? skipRevive : null);
        if (ui.DeadCoinDialog.ActiveInHierarchy) return (ui.DeadCoinDialog, keepCoins, giveUp);
        if (ui.gameOverPanel.ActiveInHierarchy)
            return (ui.gameOverPanel, ui.defaultGameOverPanel.ActiveInHierarchy && ContinueRule.IsOffered(GameController.Score) && ContinueRule.IsPaid(flow.CONTINUE_COUNT) ? payToContinue : null, restart);
        return (null, null, null);
    }

    // The rotation falls back to whichever network has a video, so either one's will do.
    private static bool AnyVideoReady() =>
        AdsManager.IsRewardBasedVideoLoaded(AdvertisingModules.AdMob) || AdsManager.IsRewardBasedVideoLoaded(AdvertisingModules.OrviaAds);

    /// <summary>While an ad is up the game hears nothing: the bot lets go and waits, then closes the ad as a player would.</summary>
    private bool WatchAd()
    {
        if (adScreen is not { IsShowing: true } ad) return false;
        Release();
        if (ad.IsRewarded && !ad.RewardEarned)
        {
            panelTime = 0;
            return true;
        }

        panelTime += Time.FrameDeltaTime;
        if (panelTime < PanelDelay) return true;
        panelTime = 0;
        ad.PressClose();
        return true;
    }

    // With the toggle setting on, a finger taps to start and taps again to stop.
    private void Press()
    {
        holding = true;
        zone.OnPointerDown();
        if (MouseDownZone.Toggles) zone.OnPointerUp();
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        if (!MouseDownZone.Toggles)
        {
            zone.OnPointerUp();
        }
        else if (ball.IsSmashing)
        {
            zone.OnPointerDown();
            zone.OnPointerUp();
        }
    }
}
