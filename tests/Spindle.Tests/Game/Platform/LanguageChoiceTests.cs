/*
 * Tries LanguageChoice on its own over the shipped word files, then inside a WholeGame by a click
 * on the language row of the settings window. The second test hands the first game's preferences
 * to a second game, so the choice has to come back from what was stored. Frame steps the runtime
 * and then the app; FindRow finds the button by its object's name.
 */
using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Platform;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Platform;

/// <summary>The language: the system's own by default, or one of the shipped ones, chosen in the settings and kept.</summary>
public sealed class LanguageChoiceTests
{
    private static string WordsFolder => ContentFiles.Words.In(ContentFiles.Folder(AppContext.BaseDirectory));

    [Fact]
    public void ALanguageChosenShowsItsWordsAndOneNotShippedShowsTheSystemsWithAWarning()
    {
        var log = new MemoryLog();
        var words = new LanguageChoice(WordsFolder, CultureInfo.GetCultureInfo("ja"), log);
        Assert.Equal(["de", "en", "es", "fr", "it", "pl", "pt", "ru", "tr"], words.Languages);
        Assert.Equal("en", words.SystemLanguage.TwoLetterISOLanguageName);
        Assert.Equal("Settings", words.Get("game.settings"));

        words.Choose("de", log);
        Assert.Equal("Einstellungen", words.Get("game.settings"));
        // No word file has this name, so Chosen goes back to empty and the words to the system's
        // language, which is English here because ja is not shipped either. One warning is allowed
        // in the whole test.
        words.Choose("xx", log);
        Assert.Equal(("", "Settings"), (words.Chosen, words.Get("game.settings")));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheLanguageRowGoesOnToTheNextLanguageAndTheScreenComesBackInItsWordsAndAfterARestart()
    {
        var game = new WholeGame(seed: 4, autoplay: true);
        // Gives the game scene up to 600 frames, ten seconds at 1/60 s, to appear.
        for (var i = 0; i < 600 && game.App.Scenes.Game is null; i++) Frame(game);
        var words = (LanguageChoice)game.Content.Localization;
        var start = words.Chosen;

        var row = FindRow(game);
        row.PerformClick();
        var next = words.Chosen;
        Assert.NotEqual(start, next);
        Assert.Equal(next, GameSettingsPrefs.Get<string>("language"));
        // Behind the fade the scene is built again in the new words.
        var scene = game.Runtime.ActiveScene;
        for (var i = 0; i < 240 && game.Runtime.ActiveScene == scene; i++) Frame(game);

        Assert.NotSame(scene, game.Runtime.ActiveScene);
        // Taken anew from Scenes.Game, since the window of the old scene would still hold the old
        // words.
        var title = game.App.Scenes.Game!.Ui.SettingsWindow.panel.Transform.GetChild(0).Find("Title")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal(words.Get("game.settings"), title.Text);

        var again = new WholeGame(seed: 4, autoplay: false, prefs: game.Prefs);
        Assert.Equal(next, ((LanguageChoice)again.Content.Localization).Chosen);
    }

    private static void Frame(WholeGame game)
    {
        game.Runtime.Frame(1f / 60f);
        game.App.AfterFrame(1f / 60f);
    }

    private static UIButton FindRow(WholeGame game)
    {
        // The settings window has not been opened, so hidden objects are searched too.
        var buttons = new List<UIButton>();
        game.App.Scenes.Game!.Ui.Canvas.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.GameObject.Name == "Language Row");
    }
}
