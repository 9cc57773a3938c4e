using Spindle.Engine;

/// <summary>Opens the game scene once the launch scene has started.</summary>
public sealed class LaunchSceneStarter : Component
{
    protected override void Start() => Runtime.Scenes.LoadScene(Scene.BuildIndex + 1);
}
