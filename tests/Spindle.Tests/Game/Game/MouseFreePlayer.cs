using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.UI;
using Spindle.Platform.Ads;
using Spindle.Platform.Input;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// A player with a keyboard alone or a gamepad alone: each frame the host's input mapper reads real key and pad
/// states against the interface as the last frame laid it out, as the window does; the mouse never moves.
/// </summary>
internal sealed class MouseFreePlayer
{
    public const float FrameLength = 1f / 60f;

    private readonly WholeGame game;
    private readonly UISystem ui = new();
    private readonly InputMapper input;

    public MouseFreePlayer(WholeGame game, bool pad)
    {
        this.game = game;
        Pad = pad;
        input = new InputMapper(ui, () => game.App.Scenes.CloseTopPanel(game.Runtime), () => { });
    }

    public enum Act
    {
        None,
        Press,
        Smash,
        Next,
        Back,
        Up,
        Down,
        Left,
        Right,
    }

    public bool Pad { get; }

    public int Frames { get; private set; }

    /// <summary>The name of the topmost open panel's card, "Card" for the consent and "Ad Screen" for an ad; null when none is open.</summary>
    public string? Top => ui.TopPanel?.GameObject.Name;

    public string? Focus => ui.FocusedControl?.GameObject.Name;

    public GameSceneParts? Parts => game.App.Scenes.Game is { } parts && parts.Scene == game.Runtime.ActiveScene ? parts : null;

    private IAdScreen? Ad => game.Runtime.TryGetService<IAdScreen>();

    /// <summary>One frame with <paramref name="held"/> held down (nothing for <see cref="Act.None"/>).</summary>
    public void Frame(Act held = Act.None)
    {
        var runtime = game.Runtime;
        if (runtime.ActiveScene is { } scene) ui.Layout(scene, 540, 960, runtime.Scenes.Persistent);
        var (keys, buttons) = Pad ? ([], PadButton(held)) : (Key(held), (Buttons)0);
        // A pad plugged in, or none at all for the keyboard player.
        var pad = Pad ? Gamepads.Combine([new GamePadState(default, default, new GamePadButtons(buttons), default)]) : GamePadState.Default;
        input.Apply(new KeyboardState(keys), pad, default, new TouchCollection([]), true, 540, 960);
        // What the networks' threads have raised so far reaches the game in this frame, as fast as the frames run.
        game.Ads.AdMob.FlushEvents();
        game.Ads.Orvia.FlushEvents();
        runtime.Frame(FrameLength);
        game.App.AfterFrame(FrameLength);
        Frames++;
    }

    /// <summary>Presses and lets go, as a tap of a key or a button.</summary>
    public void Tap(Act act)
    {
        Frame(act);
        Frame();
    }

    /// <summary>Typed text, as the window's text input hands it over.</summary>
    public void Type(string text)
    {
        foreach (var c in text) ui.TextInput(c);
    }

    /// <summary>Steps the focus to <paramref name="control"/>: Tab round the panel on the keyboard, the D-pad every way on a pad.</summary>
    public void FocusOn(string control)
    {
        Act[] ways = Pad ? [Act.Down, Act.Right, Act.Up, Act.Left] : [Act.Next];
        foreach (var way in ways)
        {
            for (var i = 0; i < 8 && Focus != control; i++) Tap(way);
        }

        Assert.True(Focus == control, $"the focus never reached {control}; it is on {Focus} in {Top}");
    }

    public void WaitFor(Func<bool> condition, string what, float seconds = 30f)
    {
        for (var i = 0; i < seconds / FrameLength && !condition(); i++) Frame();
        Assert.True(condition(), $"{what} did not come within {seconds} s; on screen: {Top}, focus {Focus}");
    }

    public void WaitForPanel(string card) => WaitFor(() => Top == card, card);

    /// <summary>A full-screen ad: a rewarded video is watched to its reward, then Close (or an interstitial's Close) is pressed.</summary>
    public void SitThroughAd()
    {
        WaitFor(() => Ad is not { IsShowing: true, IsRewarded: true, RewardEarned: false }, "the video's reward", 60f);
        if (Ad is not { IsShowing: true }) return;
        Assert.Equal("Close Button", Focus);
        Tap(Act.Press);
    }

    /// <summary>
    /// One frame of play with the smash key: held while the segment under the ball breaks (or the full combo burns)
    /// unless <paramref name="reckless"/>, when it is held into whatever comes.
    /// </summary>
    public void PlayFrame(bool reckless)
    {
        if (Parts is not { } parts)
        {
            Frame();
            return;
        }

        var ball = parts.Ball;
        var head = parts.Tower.NextPlatform;
        var safe = head is not null && (ball.isComboReached || !ball.CheckPlatformGround(head));
        Frame(ball.isEnabled && head is not null && (reckless || safe) ? Act.Smash : Act.None);
    }

    private Keys[] Key(Act act) => act switch
    {
        Act.Press => [Keys.Enter],
        Act.Smash => [Keys.Space],
        Act.Next => [Keys.Tab],
        Act.Back => [Keys.Escape],
        Act.Up => [Keys.Up],
        Act.Down => [Keys.Down],
        Act.Left => [Keys.Left],
        Act.Right => [Keys.Right],
        _ => [],
    };

    private static Buttons PadButton(Act act) => act switch
    {
        Act.Press or Act.Smash => Buttons.A,
        Act.Back => Buttons.B,
        Act.Next or Act.Down => Buttons.DPadDown,
        Act.Up => Buttons.DPadUp,
        Act.Left => Buttons.DPadLeft,
        Act.Right => Buttons.DPadRight,
        _ => 0,
    };
}
