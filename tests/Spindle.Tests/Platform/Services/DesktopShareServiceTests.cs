/*
 * Takes DesktopShareService through whole shares with no window, clip maker or clipboard tool. The
 * service is built on delegates that only write down what it asked for; a test then calls the
 * recorded callbacks to play the player on the sheet, the screenshot taker or the clip maker.
 * Clipboard work waits in a queue until RunBackgroundWork, and Update moves toast time on and
 * takes in a finished clip. The clock stands still at Moment, so file names can be written out in
 * full.
 */
using System.Globalization;
using System.Runtime.Versioning;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Services;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Services;

public sealed class DesktopShareServiceTests : IDisposable
{
    /// <summary>
    /// Appears in file names as 20240305-140709.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 3, 5, 14, 7, 9);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "spindle-share-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    /// <summary>
    /// Levels count from zero here and from one in file names: level 2 gives "level-3".
    /// </summary>
    private static readonly AttemptRecording Attempt = Recordings.HeldFromStart(new byte[ContentHash.Length], steps: 900, level: 2);

    private readonly List<(bool ClipOffered, Action<ShareChoice> Chosen)> sheets = new();
    private readonly List<(string Path, Action<bool> Done)> screenshots = new();
    /// <summary>
    /// Done takes null for a clip that was made, or the text of the fault.
    /// </summary>
    private readonly List<(AttemptRecording Attempt, string Path, string Language, Action<string?> Done)> requests = new();
    private readonly FakeClipboard clipboard = new();
    private readonly Queue<Action> background = new();
    /// <summary>
    /// The service reads this through a delegate at the time of a share, so a test may change it
    /// after the service is built.
    /// </summary>
    private AttemptRecording? lastAttempt = Attempt;

    public void Dispose()
    {
        // The constructor makes no folder, and a test that saves nothing may never have one, so
        // deleting without this check would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// With no folders given, the test's own folder is the only candidate. A null board stands for
    /// a machine without a clipboard tool.
    /// </summary>
    private DesktopShareService Service(IClipboard? board, params string?[] folders) =>
        new(log, (clipOffered, chosen) => sheets.Add((clipOffered, chosen)), (path, done) => screenshots.Add((path, done)), () => lastAttempt,
            (attempt, path, language, done) => requests.Add((attempt, path, language, done)), folders.Length > 0 ? folders : new[] { folder }, board, () => Moment, background.Enqueue)
        { Words = English };

    private static readonly ILocalization English = JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance);

    private void RunBackgroundWork()
    {
        while (background.TryDequeue(out var work)) work();
    }

    /// <summary>A share, and the player's pick on the sheet it puts up.</summary>
    private DesktopShareService Shared(ShareChoice choice, IClipboard? board, params string?[] folders)
    {
        var share = Service(board, folders);
        share.Share("I smashed 40 platforms!");
        // The newest sheet is answered, so a test may share several times. On return the pick has
        // been made, but the file is unfinished until the test calls the recorded Done.
        sheets[^1].Chosen(choice);
        return share;
    }

    [Theory]
    [InlineData(true, "Screenshot saved: Spindle-20240305-140709.png")]
    [InlineData(false, "Screenshot could not be saved.")]
    public void AScreenshotSavesTheFrameUnderTheSheetThenSaysHowItWentAndCopiesTheMessage(bool saved, string toast)
    {
        var share = Service(clipboard);
        share.Share("I smashed 40 platforms!");
        // A share while one is already under way must open no second sheet, as Assert.Single shows
        // next.
        share.Share("again");

        var (clipOffered, chosen) = Assert.Single(sheets);
        Assert.True(clipOffered);
        Assert.True(share.IsSharing);
        // The frame may be asked for only after the pick.
        Assert.Empty(screenshots);
        chosen(ShareChoice.Screenshot);

        var (path, done) = Assert.Single(screenshots);
        Assert.Equal(Path.Combine(folder, "Spindle-20240305-140709.png"), path);
        Assert.True(share.IsSharing);
        // A screenshot's result counts at once, with no Update in between, unlike a clip's.
        done(saved);

        Assert.False(share.IsSharing);
        Assert.Equal(toast, share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == (saved ? LogLevel.Info : LogLevel.Warning) && l.Message.StartsWith("Screenshot ", StringComparison.Ordinal));
        // The clipboard tool can take a second: it never runs inside the frame.
        Assert.Empty(clipboard.Texts);
        // The copy is queued for both values of saved: a failed screenshot still leaves the player
        // the message.
        RunBackgroundWork();
        Assert.Equal(new[] { "I smashed 40 platforms!" }, clipboard.Texts);
        Assert.Empty(requests);
    }

    [Fact]
    public void AClipMakesTheLastAttemptOffTheFrameThenSaysWhereItWentAndCopiesItsPath()
    {
        var share = Shared(ShareChoice.Clip, clipboard);

        var (attempt, path, language, done) = Assert.Single(requests);
        Assert.Same(Attempt, attempt);
        // The player chose no language: the clip's words are the system's, as the game's are.
        Assert.Equal("", language);
        Assert.Equal(Path.Combine(folder, "Spindle-level-3-20240305-140709.gif"), path);
        Assert.True(share.IsSharing);
        // Making it takes seconds: the toast says so for as long as it takes.
        share.Update(60f);
        Assert.Equal("Making a clip of your run…", share.LastMessage);

        // Told from the clip maker's thread; the game hears of it in its next frame.
        done(null);
        Assert.True(share.IsSharing);
        share.Update(0.1f);

        Assert.False(share.IsSharing);
        Assert.Equal($"Clip saved: {DesktopShareService.Shown(path)}", share.LastMessage);
        Assert.Contains((LogLevel.Info, $"Clip saved to {path}"), log.Lines);
        Assert.Empty(clipboard.Texts);
        RunBackgroundWork();
        Assert.Equal(new[] { path }, clipboard.Texts);
        Assert.Empty(screenshots);

        // The result arrived in the Update above and no other notice waits behind it, so one full
        // ToastSeconds clears the toast.
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void AClipIsInTheLanguageThePlayerChose()
    {
        // The system language is English and the choice Polish, so a request for "pl" can only
        // come from the player's choice.
        var words = new LanguageChoice(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance);
        words.Choose("pl", NullLog.Instance);
        var share = Service(clipboard);
        share.Words = words;

        share.Share("message");
        sheets[0].Chosen(ShareChoice.Clip);

        Assert.Equal("pl", Assert.Single(requests).Language);
        Assert.Equal(words.Get("toast.clip_making"), share.LastMessage);
    }

    [Fact]
    public void ASheetClosedWithoutAPickSharesNothingAndTheNextShareOpensItAgain()
    {
        var share = Shared(ShareChoice.None, clipboard);

        // Closing the sheet ends the share within the callback, without an Update.
        Assert.False(share.IsSharing);
        Assert.Null(share.LastMessage);
        RunBackgroundWork();
        Assert.Empty(screenshots);
        Assert.Empty(requests);
        Assert.Empty(clipboard.Texts);

        share.Share("again");
        Assert.Equal(2, sheets.Count);
    }

    [Fact]
    public void AClipThatFailsIsOnePlainNoticeAndTheFaultGoesToTheLog()
    {
        var share = Shared(ShareChoice.Clip, clipboard);

        // The fault's text must reach the log but not the toast, which keeps to the plain notice.
        requests[0].Done("could not write \"x.gif\": No space left on device");
        share.Update(0.1f);
        RunBackgroundWork();

        Assert.False(share.IsSharing);
        Assert.Equal("The clip could not be made.", share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No space left on device"));
        Assert.Empty(clipboard.Texts);
    }

    [Fact]
    public void WithNoAttemptTheClipIsNotOfferedAndWithNoFolderEachPickFailsAtOnceWithANotice()
    {
        // Share looks at the last attempt when it opens the sheet, so it has to be cleared before
        // the call.
        lastAttempt = null;
        Service(clipboard).Share("message");
        Assert.False(sheets[^1].ClipOffered);

        lastAttempt = Attempt;
        Directory.CreateDirectory(folder);
        // A plain file cannot have a folder under it, so the third candidate cannot be made; the
        // first is null and the second is relative. None of the three is usable.
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        string?[] nowhere = [null, "relative/Pictures", Path.Combine(file, "Pictures")];
        var clip = Shared(ShareChoice.Clip, clipboard, nowhere);
        Assert.Equal("The clip could not be saved: no folder to save it in.", clip.LastMessage);
        Assert.False(clip.IsSharing);

        // Without a picture the message still goes on the clipboard, for the player to paste on its own.
        var shot = Shared(ShareChoice.Screenshot, clipboard, nowhere);
        Assert.Equal("Screenshot could not be saved: no folder to save it in.", shot.LastMessage);
        Assert.False(shot.IsSharing);
        RunBackgroundWork();
        // Only one text is copied after two picks: the failed clip has no path to copy, while the
        // failed screenshot still sends its message.
        Assert.Equal(new[] { "I smashed 40 platforms!" }, clipboard.Texts);

        Assert.Empty(requests);
        Assert.Empty(screenshots);
    }

    [Theory]
    [InlineData(ShareChoice.Clip, false, "The clip's path could not be copied to the clipboard")]
    [InlineData(ShareChoice.Clip, true, "The clip's path could not be copied to the clipboard")]
    [InlineData(ShareChoice.Screenshot, false, "The message could not be copied to the clipboard")]
    [InlineData(ShareChoice.Screenshot, true, "The message could not be copied to the clipboard")]
    public void ATextThatCannotBeCopiedIsShownAfterWhereTheFileWent(ShareChoice choice, bool hasTool, string notCopied)
    {
        // A tool that reports failure and no tool at all must end in the same notice.
        clipboard.Works = false;
        var share = Shared(choice, hasTool ? clipboard : null);

        if (choice == ShareChoice.Clip) requests[0].Done(null);
        else screenshots[0].Done(true);
        // For a clip this Update takes in the result from Done, and only then is there a path to
        // copy. The copy fails in the background work, and the next Update comes after that
        // failure.
        share.Update(0.1f);
        RunBackgroundWork();
        share.Update(0.1f);

        Assert.Contains(" saved: ", share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be copied"));
        // The notices queue up: the saved toast has its full time, the failed copy takes its place
        // for another ToastSeconds, and then nothing is left.
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Equal(notCopied, share.LastMessage);
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void ASecondFileInTheSameSecondDoesNotTakeTheFirstOnesName()
    {
        Directory.CreateDirectory(folder);
        // The clip's plain name and its "-2" are taken, so the clip gets "-3"; only the
        // screenshot's plain name is taken, so it gets "-2".
        foreach (var name in new[] { "Spindle-level-3-20240305-140709.gif", "Spindle-level-3-20240305-140709-2.gif", "Spindle-20240305-140709.png" })
            File.WriteAllText(Path.Combine(folder, name), "taken");

        Assert.Equal(Path.Combine(folder, "Spindle-level-3-20240305-140709-3.gif"), PictureFolder.FreeClipName(folder, 2, Moment));
        Assert.Equal(Path.Combine(folder, "Spindle-20240305-140709-2.png"), PictureFolder.FreeScreenshotName(folder, Moment));
    }

    [Fact]
    public void PicturesGoToTheFirstFolderThatCanBeMade()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        var fallback = Path.Combine(folder, "data");

        // The null, empty and relative entries are passed over, and the path under a plain file
        // cannot be made. The fallback does not exist yet, so FirstUsable has to create it.
        var chosen = PictureFolder.FirstUsable(new[] { null, "", "relative/Pictures", Path.Combine(file, "Pictures"), fallback });

        Assert.Equal(fallback, chosen);
        Assert.True(Directory.Exists(fallback));
        // Finding out whether the folder is usable must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(fallback));
    }

    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void APicturesFolderThatCannotBeWrittenInIsPassedOver()
    {
        var readOnly = Directory.CreateDirectory(Path.Combine(folder, "Pictures")).FullName;
        // The folder exists and can be listed but not written in, so existence alone must not be
        // enough. Root ignores these permission bits, which is why the test does not run as root.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var fallback = Path.Combine(folder, "data");

        Assert.Equal(fallback, PictureFolder.FirstUsable(new[] { readOnly, fallback }));

        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Keeps a text only when it also reports success, so Texts holds just what counts as copied.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public bool Works { get; set; } = true;

        public List<string> Texts { get; } = new();

        public bool Copy(string text)
        {
            if (Works) Texts.Add(text);
            return Works;
        }
    }
}
