using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Services;

namespace Spindle.Tests.Platform.Services;

public sealed class DesktopShareServiceTests : IDisposable
{
    private static readonly DateTime Moment = new(2024, 3, 5, 14, 7, 9);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "spindle-share-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private readonly List<(string Path, Action<bool> Done)> requests = new();
    private readonly FakeClipboard clipboard = new();
    private readonly Queue<Action> background = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private DesktopShareService Service(IClipboard? board) =>
        new(log, (path, done) => requests.Add((path, done)), new[] { folder }, board, () => Moment, background.Enqueue) { Words = English };

    private static readonly ILocalization English = JsonLocalization.Load(ContentFiles.Words.Shipped, CultureInfo.GetCultureInfo("en"), NullLog.Instance);

    private void RunBackgroundWork()
    {
        while (background.TryDequeue(out var work)) work();
    }

    [Fact]
    public void AShareWaitsForTheNextFrameThenSaysWhereThePictureWentAndCopiesTheMessage()
    {
        var share = Service(clipboard);

        share.Share("I smashed 40 platforms!");
        share.Share("again");

        var (path, done) = Assert.Single(requests);
        Assert.Equal(Path.Combine(folder, "Spindle-20240305-140709.png"), path);
        Assert.True(share.IsSharing);
        Assert.Empty(clipboard.Texts);

        done(true);

        Assert.False(share.IsSharing);
        Assert.Equal("Screenshot saved: Spindle-20240305-140709.png", share.LastMessage);
        Assert.Contains((LogLevel.Info, $"Screenshot saved to {path}"), log.Lines);

        // The clipboard tool can take a second: it never runs inside the frame.
        Assert.Empty(clipboard.Texts);
        RunBackgroundWork();
        Assert.Equal(new[] { "I smashed 40 platforms!" }, clipboard.Texts);
    }

    [Fact]
    public void AFailedPictureIsReportedAsAFailure()
    {
        var share = Service(clipboard);

        share.Share("message");
        requests[0].Done(false);

        Assert.False(share.IsSharing);
        Assert.DoesNotContain("saved to", share.LastMessage);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMessageThatCannotBeCopiedIsShownAfterWhereThePictureWent(bool hasTool)
    {
        clipboard.Works = false;
        var share = Service(hasTool ? clipboard : null);

        share.Share("message");
        requests[0].Done(true);
        RunBackgroundWork();
        share.Update(0.1f);

        Assert.Equal("Screenshot saved: Spindle-20240305-140709.png", share.LastMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be copied"));
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Equal("The message could not be copied to the clipboard", share.LastMessage);
        share.Update(DesktopShareService.ToastSeconds);
        Assert.Null(share.LastMessage);

        // A new share starts from a clean slate.
        share.Share("again");
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void TheToastGoesAwayAfterItsTime()
    {
        var share = Service(clipboard);
        share.Share("message");
        requests[0].Done(true);

        share.Update(DesktopShareService.ToastSeconds - 0.5f);
        Assert.NotNull(share.LastMessage);
        share.Update(1f);
        Assert.Null(share.LastMessage);
    }

    [Fact]
    public void ASecondPictureInTheSameSecondDoesNotOverwriteTheFirst()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Spindle-20240305-140709.png"), "first");
        File.WriteAllText(Path.Combine(folder, "Spindle-20240305-140709-2.png"), "second");

        Assert.Equal(Path.Combine(folder, "Spindle-20240305-140709-3.png"), DesktopShareService.FreeName(folder, Moment));
    }

    [Fact]
    public void PicturesGoToTheFirstFolderThatCanBeMade()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        var fallback = Path.Combine(folder, "data");

        var chosen = DesktopShareService.FirstUsableFolder(new[] { null, "", "relative/Pictures", Path.Combine(file, "Pictures"), fallback });

        Assert.Equal(fallback, chosen);
        Assert.True(Directory.Exists(fallback));
    }

    [Fact]
    public void WithNoFolderAtAllTheShareFailsAtOnce()
    {
        var share = new DesktopShareService(log, (path, done) => requests.Add((path, done)), Array.Empty<string?>(), clipboard, () => Moment, background.Enqueue) { Words = English };

        share.Share("message");
        RunBackgroundWork();

        Assert.Empty(requests);
        Assert.False(share.IsSharing);
        Assert.NotNull(share.LastMessage);
        Assert.Equal(new[] { "message" }, clipboard.Texts);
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
