using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

/// <summary>
/// A careful player for --autoplay: holds while the segment under the ball is breakable, lets go as soon as an
/// obstacle comes under it (unless the full combo is burning), waits for the tower to turn a breakable segment
/// under the ball, collects the level's coins, goes on to the next level, and restarts after a loss. It presses
/// the touch zone and the panels' handlers just as a finger would.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>How long the bot looks at a panel before it taps, in seconds, so a watcher can follow.</summary>
    public const float PanelDelay = 0.6f;

    private PlayerController ball = null!;
    private LevelController tower = null!;
    private UIController ui = null!;
    private GameController flow = null!;
    private IPointerHandler zone = null!;
    private ISceneLoader? loader;
    private Action restart = null!;
    private bool holding;
    private float panelTime;

    public void Wire(PlayerController player, LevelController levels, UIController display, GameController game, IPointerHandler touchZone)
    {
        ball = player;
        tower = levels;
        ui = display;
        flow = game;
        zone = touchZone;
        restart = () => flow.ReplayLevelButton(false);
    }

    protected override void Awake() => loader = Runtime.TryGetService<ISceneLoader>();

    protected override void Update()
    {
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
        var panel = OpenPanel();
        if (panel is null)
        {
            panelTime = 0;
            return false;
        }

        Release();
        panelTime += Time.FrameDeltaTime;
        if (panelTime < PanelDelay) return true;
        panelTime = 0;
        panel();
        return true;
    }

    private Action? OpenPanel()
    {
        if (ui.CompleteLvlCoinDialog.ActiveInHierarchy || ui.CompleteLvlCoinDialog2.ActiveInHierarchy) return ui.GainBtn;
        if (ui.winPanel.ActiveInHierarchy) return flow.NextLevelButton;
        if (ui.gameOverPanel.ActiveInHierarchy) return restart;
        return null;
    }

    private void Press()
    {
        holding = true;
        zone.OnPointerDown();
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        zone.OnPointerUp();
    }
}
