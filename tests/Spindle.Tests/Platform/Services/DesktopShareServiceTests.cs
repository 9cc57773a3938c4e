using System.Globalization;
using System.Runtime.Versioning;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Services;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Services;

public sealed class DesktopShareServiceTests : IDisposable
{
    private static readonly DateTime Moment = new(2024, 3, 5, 14, 7, 9);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "spindle-share-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private static readonly AttemptRecording Attempt = Recordings.HeldFromStart(new byte[ContentHash.Length], steps: 900, level: 2);

    private readonly List<(AttemptRecording Attempt, string Path, Action<string?> Done)> requests = new();
    private readonly FakeClipboard clipboard = new();
    private readonly Queue<Action> background = new();
    private AttemptRecording? lastAttempt = Attempt;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private DesktopShareService Service(IClipboard? board, params string?[] folders) =>
        new(log, () => lastAttempt, (attempt, path, done) => requests.Add((attempt, path, done)), folders.Length > 0 ? folders : new[] { folder }, board, () => Moment,
            background.Enqueue)
        { Words = English };

    private static readonly ILocalization English = JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance);

    private void RunBackgroundWork()
    {
        while (background.TryDequeue(out var work)) work();
    }

    [Fact]
    public void AShareMakesAClipOfTheLastAttemptOffTheFrameThenSaysWhereItWentAndCopiesItsPath()
    {
        var share = Service(clipboard);

        share.Share("I smashed 40 platforms!");
        share.Share("again");

        var (attempt, path, done) = Assert.Single(requests);
        Assert.Same(Attempt, attempt);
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

        share.Update(DesktopShareService.ToastSeconds);
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void AClipThatFailsIsOnePlainNoticeAndTheFaultGoesToTheLog()
    {
        var share = Service(clipboard);

        share.Share("message");
        requests[0].Done("could not write \"x.gif\": No space left on device");
        share.Update(0.1f);
        RunBackgroundWork();

        Assert.False(share.IsSharing);
        Assert.Equal("The clip could not be made.", share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No space left on device"));
        Assert.Empty(clipboard.Texts);
    }

    [Fact]
    public void WithNoAttemptOrNoFolderTheShareFailsAtOnceWithANotice()
    {
        lastAttempt = null;
        var share = Service(clipboard);
        share.Share("message");
        Assert.Equal("There is no finished run to make a clip of yet.", share.LastMessage);

        lastAttempt = Attempt;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        share = Service(clipboard, null, "relative/Pictures", Path.Combine(file, "Pictures"));
        share.Share("message");
        Assert.Equal("The clip could not be saved: no folder to save it in.", share.LastMessage);

        Assert.Empty(requests);
        Assert.False(share.IsSharing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APathThatCannotBeCopiedIsShownAfterWhereTheClipWent(bool hasTool)
    {
        clipboard.Works = false;
        var share = Service(hasTool ? clipboard : null);

        share.Share("message");
        requests[0].Done(null);
        share.Update(0.1f);
        RunBackgroundWork();
        share.Update(0.1f);

        Assert.StartsWith("Clip saved: ", share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be copied"));
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Equal("The clip's path could not be copied to the clipboard", share.LastMessage);
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void ASecondClipInTheSameSecondDoesNotTakeTheFirstOnesName()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Spindle-level-3-20240305-140709.gif"), "first");
        File.WriteAllText(Path.Combine(folder, "Spindle-level-3-20240305-140709-2.gif"), "second");

        Assert.Equal(Path.Combine(folder, "Spindle-level-3-20240305-140709-3.gif"), PictureFolder.FreeClipName(folder, 2, Moment));
    }

    [Fact]
    public void PicturesGoToTheFirstFolderThatCanBeMade()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        var fallback = Path.Combine(folder, "data");

        var chosen = PictureFolder.FirstUsable(new[] { null, "", "relative/Pictures", Path.Combine(file, "Pictures"), fallback });

        Assert.Equal(fallback, chosen);
        Assert.True(Directory.Exists(fallback));
        Assert.Empty(Directory.GetFileSystemEntries(fallback));
    }

    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void APicturesFolderThatCannotBeWrittenInIsPassedOver()
    {
        var readOnly = Directory.CreateDirectory(Path.Combine(folder, "Pictures")).FullName;
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var fallback = Path.Combine(folder, "data");

        Assert.Equal(fallback, PictureFolder.FirstUsable(new[] { readOnly, fallback }));

        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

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
