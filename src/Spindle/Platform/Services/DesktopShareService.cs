using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Platform.Window;

namespace Spindle.Platform.Services;

/// <summary>
/// Sharing on the desktop: the next drawn frame is saved as "Spindle-yyyyMMdd-HHmmss.png" in the player's
/// pictures folder (the data folder when there is none), and the message goes on the clipboard so the player
/// can paste it beside the picture. Where the file went is logged, and its name kept in <see cref="LastMessage"/>
/// for a toast, which <see cref="Update"/> clears after <see cref="ToastSeconds"/>; a message that could not be
/// copied gets a toast of its own after that one. Main thread only; the clipboard tool runs on a worker, one copy
/// after another, since it can take up to a second to hand the text over.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    /// <summary>How long <see cref="LastMessage"/> stays up.</summary>
    public const float ToastSeconds = 4f;

    private readonly ILog log;
    private readonly ScreenshotRequest captureNextFrame;
    private readonly IReadOnlyList<string?> folders;
    private readonly IClipboard? clipboard;
    private readonly Func<DateTime> now;
    private readonly Action<Action> inBackground;

    // Toasts waiting for the one on show to end: each is short enough to read whole in a small window.
    private readonly Queue<string> waiting = new();

    // Copies the clipboard worker could not make, told on the main thread.
    private int failedCopies;
    private float toastLeft;

    /// <param name="log">The game's log.</param>
    /// <param name="captureNextFrame">The host's way of saving the next drawn frame.</param>
    /// <param name="dataFolder">The save-data folder: the last place a picture can go.</param>
    public DesktopShareService(ILog log, ScreenshotRequest captureNextFrame, string dataFolder)
        : this(log, captureNextFrame, PictureFolders(dataFolder),
            CommandClipboard.FromEnvironment(),
            () => DateTime.Now, InSequence())
    {
    }

    /// <param name="inBackground">Runs work off the main thread, in the order given.</param>
    internal DesktopShareService(ILog log, ScreenshotRequest captureNextFrame, IReadOnlyList<string?> folders, IClipboard? clipboard, Func<DateTime> now,
        Action<Action> inBackground)
    {
        this.inBackground = inBackground;
        this.log = log;
        this.captureNextFrame = captureNextFrame;
        this.folders = folders;
        this.clipboard = clipboard;
        this.now = now;
    }

    /// <summary>The words of the toasts: set once the game's words are read, before the first share.</summary>
    public ILocalization Words { get; set; } = null!;

    /// <summary>True from a share until its picture is written (or has failed).</summary>
    public bool IsSharing { get; private set; }

    /// <summary>What the last share did, such as "Screenshot saved to …"; null once the toast time is over.</summary>
    public string? LastMessage { get; private set; }

    public void Share(string message)
    {
        if (IsSharing) return;
        // What an earlier share said is old news now.
        waiting.Clear();
        LastMessage = null;
        if (FirstUsableFolder(folders) is not { } folder)
        {
            Report(Words.Get("toast.no_folder"), LogLevel.Warning, "Screenshot could not be saved: no folder to save it in.");
            CopyToClipboard(message);
            return;
        }

        var path = FreeName(folder, now());
        IsSharing = true;
        captureNextFrame(path, saved => Finish(path, saved, message));
    }

    /// <summary>Counts down the toast by the frame's length in seconds, and tells of copies that failed meanwhile.</summary>
    public void Update(float deltaTime)
    {
        if (Interlocked.Exchange(ref failedCopies, 0) > 0)
            Report(Words.Get("toast.not_copied"), LogLevel.Warning, "The share message could not be copied to the clipboard.");
        if (LastMessage is null) return;
        toastLeft -= deltaTime;
        if (toastLeft > 0f) return;
        LastMessage = waiting.TryDequeue(out var next) ? next : null;
        toastLeft = ToastSeconds;
    }

    /// <summary>
    /// Where pictures go, best first: the system's pictures folder if it exists, XDG_PICTURES_DIR,
    /// ~/Pictures, then the data folder.
    /// </summary>
    internal static IReadOnlyList<string?> PictureFolders(string dataFolder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new[]
        {
            Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
            Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
            string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures"),
            dataFolder,
        };
    }

    /// <summary>The first absolute folder that exists or can be made.</summary>
    internal static string? FirstUsableFolder(IEnumerable<string?> candidates)
    {
        foreach (var folder in candidates)
        {
            if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                return folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
            }
        }

        return null;
    }

    /// <summary>"Spindle-yyyyMMdd-HHmmss.png" in the folder; a second share in the same second gets "-2" and so on, never overwriting.</summary>
    internal static string FreeName(string folder, DateTime time)
    {
        var stem = "Spindle-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    private void Finish(string path, bool saved, string message)
    {
        IsSharing = false;
        // The toast names the file, whole: a full path cut in the middle to fit a small window says little.
        if (saved) Report(string.Format(CultureInfo.CurrentCulture, Words.Get("toast.screenshot_saved"), Path.GetFileName(path)), LogLevel.Info, $"Screenshot saved to {path}");
        else Report(Words.Get("toast.screenshot_failed"), LogLevel.Warning, "Screenshot could not be saved.");
        CopyToClipboard(message);
    }

    private void CopyToClipboard(string message)
    {
        if (clipboard is not { } board)
        {
            Report(Words.Get("toast.not_copied"), LogLevel.Warning, "The share message could not be copied: no clipboard tool (xclip, xsel or wl-copy) was found.");
            return;
        }

        inBackground(() =>
        {
            if (!board.Copy(message)) Interlocked.Increment(ref failedCopies);
        });
    }

    /// <summary>Work on the thread pool, each piece after the one before, so two shares reach the clipboard in order.</summary>
    private static Action<Action> InSequence()
    {
        var last = Task.CompletedTask;
        return work => last = last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Logs <paramref name="logLine"/> and shows <paramref name="text"/>, in the player's words, in a toast.</summary>
    private void Report(string text, LogLevel level, string logLine)
    {
        log.Write(level, logLine);
        if (LastMessage is not null)
        {
            waiting.Enqueue(text);
            return;
        }

        LastMessage = text;
        toastLeft = ToastSeconds;
    }
}
