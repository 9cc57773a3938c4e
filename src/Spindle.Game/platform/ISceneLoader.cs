namespace Spindle.Platform;

/// <summary>Loads scenes behind a fade to the background colour and back.</summary>
public interface ISceneLoader
{
    bool IsLoading { get; }

    /// <summary>Fades out, loads the scene with <paramref name="buildIndex"/>, fades in.</summary>
    void LoadWithFade(int buildIndex);

    /// <summary>Fades out, reloads the current scene, fades in.</summary>
    void ReloadWithFade();

    /// <summary>Moves the fade on by a frame of <paramref name="deltaTime"/> seconds; the host calls it after every engine frame.</summary>
    void Update(float deltaTime);
}
