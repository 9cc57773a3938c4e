using System.Globalization;
using System.Numerics;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Tavolin;

/// <summary>The ball's looks for the chosen ball, and the ball's sounds and vibrations.</summary>
public sealed partial class PlayerController
{
    // Ball number ("ActiveBall") → how the model is dressed. Ball 2 is the only two-tone one.
    private static readonly BallLook[] BallLooks =
    [
        new(new Vector3(-180f, 0f, 180f), 0, 0, 0, "1 : Ball Color : Mat[0]"),
        new(new Vector3(-90f, 0f, 180f), 1, 1, 1, "2 : Ball Color : Mat[1]"),
        new(new Vector3(0f, 0f, 180f), 2, 2, 4, "2 : Ball Color : Mat[2]"),
        new(new Vector3(-180f, 0f, 180f), 3, 3, 3, "4 : Ball Color : Mat[4]"),
    ];

    // The four ball numbers as the log writes them, made once: every scene start logs the ball in use.
    private static readonly string[] BallNumbers = ["0", "1", "2", "3"];

    /// <summary>Dresses the ball model (the first child of the animator's object) for the stored "ActiveBall".</summary>
    public void PlayerMatChange()
    {
        var v = prefs.GetInt(PrefsKeys.ActiveBall);
        Log.DebugError((uint)v < (uint)BallNumbers.Length ? BallNumbers[v] : v.ToString(CultureInfo.InvariantCulture));
        if ((uint)v >= (uint)BallLooks.Length) return;

        var look = BallLooks[v];
        var model = playerAnimator.Transform.GetChild(0);
        model.EulerAngles = look.Rotation;
        var renderer = model.GameObject.GetComponent<MeshRenderer>()!;
        renderer.Mesh = RoundMesh[look.Mesh];
        renderer.SetMaterial(0, Mat[look.Slot0]);
        renderer.SetMaterial(1, Mat[look.Slot1]);
        Log.Info(look.Text);
    }

    /// <summary>A picture of ball <paramref name="ball"/> dressed as in play, for its shop card.</summary>
    public static Texture Portrait(int ball, Mesh[] roundMesh, Material[] mat, int size)
    {
        var look = BallLooks[ball];
        return BallPortrait.Render(roundMesh[look.Mesh], [mat[look.Slot0], mat[look.Slot1]], MathUtil.FromEuler(look.Rotation), size);
    }

    /// <summary>The smash sound; <paramref name="pitch"/> 1 (top of the tower) plays at pitch 1, 0 (bottom) at pitch 2.</summary>
    public void PlayDestructSound(float pitch) =>
        audio.PlaySound(instance.audioSettings.platformDestructAudioClip, 1f, MathUtil.Lerp(PITCH_MAX, PITCH_MIN, MathUtil.Clamp01(pitch)));

    public static void PlayBounceSound() => instance.audio.PlaySound(instance.audioSettings.platformBounceAudioClip, 1f);

    public void LongVibration()
    {
        if (GameSettingsPrefs.Get<bool>("vibration") && audioSettings.longVibration != 0)
            vibration.Vibrate(audioSettings.longVibration);
    }

    private readonly record struct BallLook(Vector3 Rotation, int Mesh, int Slot0, int Slot1, string Text);
}
