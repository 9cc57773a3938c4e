using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;

namespace Spindle.Tests.Game.Replay;

/// <summary>
/// A replay shows its attempt as the player saw it: the level in the colours it was shown in, the balances as they
/// were, the words in the language the player chose.
/// </summary>
public sealed class ReplayLooksTests
{
    [Fact]
    public void AReplayShowsTheAttemptsColourSchemeBalancesAndLanguageWhateverItsOwnRunWouldDraw()
    {
        // Content of its own: the test draws the colour schemes from a source of its choosing.
        var content = GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance);
        var presets = content.Levels.levelColorPresets;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefsKeys.LastLevel, 4);
        prefs.SetFloat(PrefsKeys.ScoreC, 123.5f);
        prefs.SetFloat(PrefsKeys.ScoreP, 0.25f);
        var game = Game(content, prefs, seed: 9);
        game.Runtime.Scenes.LoadNow(GameScenes.GameScene);
        var live = game.Scenes.Game!;
        live.Zone.OnPointerDown();
        for (var i = 0; i < 60; i++) game.Runtime.Frame(0.02f);
        var shown = live.Flow.level.levelColorPreset!;
        var bytes = live.Recorder.ToRecording(ContentHash.Of(content)).ToBytes();
        game.Runtime.Scenes.UnloadActive();

        var recording = AttemptRecording.TryRead(bytes, out var problem);
        Assert.True(recording is not null, problem);
        Assert.Same(shown, presets[recording.ColorPreset!.Value]);
        Assert.Equal((123.5f, 0.25f), (recording.Coins, recording.Money));

        // Left to itself the replay's run would draw another scheme first.
        var seed = 0;
        while (presets[new RandomSource(seed).Range(0, presets.Length)] == shown) seed++;
        content.Levels.random = new RandomSource(seed);
        var replay = new ReplayRun(Game(content, ReplayRun.FreshSave("tr"), seed: 2), recording);

        Assert.Same(shown, replay.Parts.Flow.level.levelColorPreset);
        Assert.Equal(shown.cameraStartColor, replay.Parts.Camera.BackgroundColor);
        var wallet = replay.Parts.Ui.Controller.Wallet;
        Assert.Equal((123.5f, 0.25f), (wallet.Coins, wallet.Money));
        Assert.Equal("tr", content.Localization.Culture.TwoLetterISOLanguageName);
    }

    private static GameRuntime Game(GameContent content, IPreferenceStore prefs, int seed) =>
        GameRuntime.Create(NullLog.Instance, seed, content, autoplay: false, runtime => HeadlessServices.Create(runtime, prefs, content));
}
