using Spindle.Engine;
using Spindle.Engine.Rendering;

namespace Spindle.Platform;

/// <summary>
/// Scene loads behind a fade to the background colour: the picture fades out, the scene is loaded at full
/// cover (at the end of the next engine frame), then the new scene fades in. The host calls <see cref="Update"/>
/// after every engine frame and draws <see cref="OverlayColor"/> over the whole picture. A request made while a
/// fade runs is ignored. With a fade time of zero (a run without a window) the load happens at the end of the
/// current frame and nothing is drawn.
/// </summary>
public sealed class FadeSceneLoader : ISceneLoader
{
    /// <summary>Length of each half of the fade, in seconds.</summary>
    public const float DefaultFadeSeconds = 0.25f;

    private readonly Runtime runtime;
    private readonly float fadeSeconds;
    private FadeStage stage;
    private float elapsed;
    private int target;
    private Color cover = Color.Black;

    public FadeSceneLoader(Runtime runtime, float fadeSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fadeSeconds);
        this.runtime = runtime;
        this.fadeSeconds = fadeSeconds;
        runtime.Scenes.SceneLoaded += _ => OnSceneLoaded();
    }

    private enum FadeStage
    {
        Idle,
        FadingOut,
        Loading,
        FadingIn,
    }

    public bool IsLoading => stage != FadeStage.Idle;

    /// <summary>How much of the picture the cover hides, 0 to 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>The background colour of the scene being left, at <see cref="Alpha"/>.</summary>
    public Color OverlayColor => cover.WithAlpha(Alpha);

    public void LoadWithFade(int buildIndex)
    {
        if (IsLoading) return;
        target = buildIndex;
        cover = runtime.ActiveScene?.FindComponent<Camera>()?.BackgroundColor.WithAlpha(1f) ?? Color.Black;
        elapsed = 0f;
        stage = FadeStage.FadingOut;
        if (fadeSeconds == 0f) RequestLoad();
    }

    public void ReloadWithFade()
    {
        if (runtime.ActiveScene is { } scene) LoadWithFade(scene.BuildIndex);
        else runtime.Log.Warning("Nothing to reload: no scene is loaded.");
    }

    /// <summary>Advances the fade by the frame's length in seconds.</summary>
    public void Update(float deltaTime)
    {
        switch (stage)
        {
            case FadeStage.FadingOut:
                elapsed += deltaTime;
                Alpha = Math.Min(1f, elapsed / fadeSeconds);
                if (Alpha >= 1f) RequestLoad();
                break;
            case FadeStage.FadingIn:
                elapsed += deltaTime;
                Alpha = Math.Max(0f, 1f - elapsed / fadeSeconds);
                if (Alpha <= 0f) stage = FadeStage.Idle;
                break;
        }
    }

    private void RequestLoad()
    {
        stage = FadeStage.Loading;
        try
        {
            runtime.Scenes.LoadScene(target);
        }
        catch (ArgumentOutOfRangeException)
        {
            runtime.Log.Error($"No scene with build index {target}; staying in this one.");
            BeginFadeIn();
        }
    }

    // Whichever scene came (the last load asked for in a frame wins), the cover must lift.
    private void OnSceneLoaded()
    {
        if (stage == FadeStage.Loading) BeginFadeIn();
    }

    private void BeginFadeIn()
    {
        elapsed = 0f;
        stage = fadeSeconds == 0f ? FadeStage.Idle : FadeStage.FadingIn;
    }
}
