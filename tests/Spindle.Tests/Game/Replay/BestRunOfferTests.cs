/*
 * Stores one won attempt for level 0, then loads the game scene with that store and a viewer that
 * only notes what it is asked to watch. The last level in the preferences decides which level is
 * played, so the same store gives a visible button for level 0 and a hidden one for level 1.
 */
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Headless;

namespace Spindle.Tests.Game.Replay;

/// <summary>The start screen offers "Watch your best run" for the level played, once that level has a recorded best.</summary>
public sealed class BestRunOfferTests : IDisposable
{
    /// <summary>
    /// Static, so the content is loaded once although xUnit makes a new instance for each case.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance));

    private readonly string folder = Directory.CreateTempSubdirectory("spindle-best-run").FullName;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheOfferShowsOnlyForALevelWithABestAndOpensItsFile(int level, bool offered)
    {
        using var store = new ReplayStore(folder, () => Shipped.Value, NullLog.Instance);
        store.Add(new AttemptRecording
        {
            GameVersion = ContentHash.GameVersion,
            Content = store.Content,
            Level = 0,
            Seed = 1,
            Won = true,
            Score = 9,
            Steps = 10,
            Events = [new AttemptEvent(0, AttemptEventKind.Press)],
        });
        // The store writes in the background; waiting here makes sure the best exists before the
        // scene looks for it.
        store.Flush();
        var viewer = new Viewer();
        var prefs = ReplayRun.FreshSave();
        // Has to be set before the scene is loaded, as the scene picks its level then.
        prefs.SetInt(GameController.LAST_LEVEL_PREFS_NAME, level);
        var game = GameRuntime.Create(NullLog.Instance, 1, Shipped.Value, autoplay: false,
            runtime => HeadlessServices.Create(runtime, prefs, Shipped.Value) with { Replays = store, ReplayViewer = viewer });
        game.Runtime.Scenes.LoadNow(GameScenes.GameScene);
        var button = game.Scenes.Game!.Ui.Controller.watchBestRunButton;

        Assert.Equal(offered, button.ActiveInHierarchy);
        if (!offered) return;
        button.GetComponent<Spindle.Engine.UI.UIButton>()!.PerformClick();
        Assert.Equal([store.BestOf(0)!], viewer.Watched);
        Assert.True(File.Exists(viewer.Watched[0]));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class Viewer : IReplayViewer
    {
        public List<string> Watched { get; } = new();

        public void Watch(string file) => Watched.Add(file);
    }
}
