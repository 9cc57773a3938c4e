using Spindle.Platform.Window;

namespace Spindle.Platform.Headless;

/// <summary>The engine loop with no window, no GPU and no audio, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameLength = 1f / 60f;

    private readonly GameRuntime game;
    private readonly Session session;
    private readonly FrameStats? stats;
    private readonly PlayHash? played;

    /// <param name="played">Folds in every frame of play, when the run is to say how it played.</param>
    public HeadlessHost(GameRuntime game, Session session, FrameStats? stats, PlayHash? played = null)
    {
        this.game = game;
        this.session = session;
        this.stats = stats;
        this.played = played;
    }

    /// <summary>Runs frames of 1/60 s until a stop condition of the session holds.</summary>
    public void Run()
    {
        while (!session.ShouldStop())
        {
            stats?.BeginFrame();
            var scene = game.Runtime.ActiveScene;
            var loads = scene?.Loads;
            game.Runtime.Frame(FrameLength);
            if (game.Runtime.ActiveScene != scene || scene?.Loads != loads) stats?.SceneLoaded();
            game.AfterFrame(FrameLength);
            session.AfterFrame(FrameLength);
            stats?.EndHeadlessFrame();
            played?.AddFrame(game.Runtime.Scenes.Persistent, game.Runtime.ActiveScene);
        }
    }
}
