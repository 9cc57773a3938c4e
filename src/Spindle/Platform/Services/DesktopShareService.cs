using System.Collections.Concurrent;
using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Platform.Window;

namespace Spindle.Platform.Services;

/// <summary>
/// Sharing on the desktop: a share puts the share sheet up, and the player picks what goes. A screenshot saves the
/// next drawn frame (the game under the sheet, which has gone) as "Spindle-yyyyMMdd-HHmmss.png" in the player's
/// pictures folder (the data folder when there is none) and puts the share message on the clipboard, to paste beside
/// it. A clip makes a GIF of the last attempt's final seconds as "Spindle-level-L-yyyyMMdd-HHmmss.gif" there, off the
/// game's frames, and puts its path on the clipboard. What is happening is kept in <see cref="LastMessage"/> for a
/// toast: "making" for as long as a clip is made, then where the file went, which <see cref="Update"/> clears after
/// <see cref="ToastSeconds"/>; a text that could not be copied gets a toast of its own after that one. Main thread
/// only; the clip is made and the clipboard tool runs elsewhere, since each can take seconds.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    /// <summary>How long <see cref="LastMessage"/> stays up once a share is over.</summary>
    public const float ToastSeconds = 4f;

    private readonly ILog log;
    private readonly ShareSheetRequest openSheet;
    private readonly ScreenshotRequest captureNextFrame;
    private readonly Func<AttemptRecording?> lastAttempt;
    private readonly ClipRequest makeClip;
    private readonly IReadOnlyList<string?> folders;
    private readonly IClipboard? clipboard;
    private readonly Func<DateTime> now;
    private readonly Action<Action> inBackground;

    // Toasts waiting for the one on show to end: each is short enough to read whole in a small window.
    private readonly Queue<string> waiting = new();

    // What other threads finished (a clip, a copy that failed), told on the main thread.
    private readonly ConcurrentQueue<Action> finished = new();

    private float toastLeft;

    /// <param name="log">The game's log.</param>
    /// <param name="openSheet">Puts the share sheet up.</param>
    /// <param name="captureNextFrame">The host's way of saving the next drawn frame.</param>
    /// <param name="lastAttempt">The attempt a clip shows, or null when there is none to show.</param>
    /// <param name="makeClip">Makes a clip off the game's frames.</param>
    /// <param name="dataFolder">The save-data folder: the last place a picture or clip can go.</param>
    public DesktopShareService(ILog log, ShareSheetRequest openSheet, ScreenshotRequest captureNextFrame, Func<AttemptRecording?> lastAttempt, ClipRequest makeClip,
        string dataFolder)
        : this(log, openSheet, captureNextFrame, lastAttempt, makeClip, PictureFolder.Candidates(dataFolder), CommandClipboard.FromEnvironment(), () => DateTime.Now,
            InSequence())
    {
    }

    /// <param name="inBackground">Runs work off the main thread, in the order given.</param>
    internal DesktopShareService(ILog log, ShareSheetRequest openSheet, ScreenshotRequest captureNextFrame, Func<AttemptRecording?> lastAttempt, ClipRequest makeClip,
        IReadOnlyList<string?> folders, IClipboard? clipboard, Func<DateTime> now, Action<Action> inBackground)
    {
        this.log = log;
        this.openSheet = openSheet;
        this.captureNextFrame = captureNextFrame;
        this.lastAttempt = lastAttempt;
        this.makeClip = makeClip;
        this.folders = folders;
        this.clipboard = clipboard;
        this.now = now;
        this.inBackground = inBackground;
    }

    /// <summary>The words of the toasts: set once the game's words are read, before the first share.</summary>
    public ILocalization Words { get; set; } = null!;

    /// <summary>True from a share until the sheet is closed, or what was picked on it is written (or has failed).</summary>
    public bool IsSharing { get; private set; }

    /// <summary>What the share is doing or did, such as "Clip saved: …"; null once the toast time is over.</summary>
    public string? LastMessage { get; private set; }

    /// <summary>
    /// Puts the share sheet up, its clip offered when there is a finished attempt. <paramref name="message"/> goes on
    /// the clipboard with a screenshot; with a clip, what the player pastes is the clip's path.
    /// </summary>
    public void Share(string message)
    {
        if (IsSharing) return;
        // What an earlier share said is old news now.
        waiting.Clear();
        LastMessage = null;
        var attempt = lastAttempt();
        IsSharing = true;
        log.Info(attempt is null ? "Share sheet up, with no finished attempt to make a clip of" : "Share sheet up");
        openSheet(attempt is not null, choice =>
        {
            log.Info($"Share sheet: {choice}");
            if (choice == ShareChoice.Screenshot) ShareScreenshot(message);
            else if (choice == ShareChoice.Clip && attempt is not null) ShareClip(attempt);
            else IsSharing = false;
        });
    }

    private void ShareScreenshot(string message)
    {
        if (PictureFolder.FirstUsable(folders) is not { } folder)
        {
            IsSharing = false;
            Report(Words.Get("toast.screenshot_no_folder"), LogLevel.Warning, "Screenshot could not be saved: no folder to save it in.");
            CopyToClipboard(message, "toast.message_not_copied", "share message");
            return;
        }

        var path = PictureFolder.FreeScreenshotName(folder, now());
        captureNextFrame(path, saved =>
        {
            IsSharing = false;
            // The toast names the file, whole: a full path cut in the middle to fit a small window says little.
            if (saved) Report(string.Format(CultureInfo.CurrentCulture, Words.Get("toast.screenshot_saved"), Path.GetFileName(path)), LogLevel.Info, $"Screenshot saved to {path}");
            else Report(Words.Get("toast.screenshot_failed"), LogLevel.Warning, "Screenshot could not be saved.");
            CopyToClipboard(message, "toast.message_not_copied", "share message");
        });
    }

    private void ShareClip(AttemptRecording attempt)
    {
        if (PictureFolder.FirstUsable(folders) is not { } folder)
        {
            IsSharing = false;
            Report(Words.Get("toast.no_folder"), LogLevel.Warning, "No clip was made: no folder to save it in.");
            return;
        }

        var path = PictureFolder.FreeClipName(folder, attempt.Level, now());
        LastMessage = Words.Get("toast.clip_making");
        toastLeft = float.PositiveInfinity;
        // In the language the player chose, as the game shows it.
        makeClip(attempt, path, Words is LanguageChoice languages ? languages.Chosen : "", fault => finished.Enqueue(() => Finish(path, fault)));
    }

    /// <summary>Tells of a clip that is done and of copies that failed meanwhile, and counts down the toast by the frame's length in seconds.</summary>
    public void Update(float deltaTime)
    {
        while (finished.TryDequeue(out var done)) done();
        if (LastMessage is null) return;
        toastLeft -= deltaTime;
        if (toastLeft > 0f) return;
        LastMessage = waiting.TryDequeue(out var next) ? next : null;
        toastLeft = ToastSeconds;
    }

    private void Finish(string path, string? fault)
    {
        IsSharing = false;
        // The "making" toast is over at once.
        LastMessage = null;
        if (fault is not null)
        {
            Report(Words.Get("toast.clip_failed"), LogLevel.Warning, $"The clip could not be made: {LogText.Escape(fault)}");
            return;
        }

        Report(string.Format(CultureInfo.CurrentCulture, Words.Get("toast.clip_saved"), Shown(path)), LogLevel.Info, $"Clip saved to {path}");
        CopyToClipboard(path, "toast.not_copied", "clip's path");
    }

    /// <summary>The path as the toast shows it: the home folder as "~", so that even a small window has room for the file's name.</summary>
    internal static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !OperatingSystem.IsWindows() && home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>Copies <paramref name="text"/> off the main thread; if it cannot be, the toast of <paramref name="failedKey"/> says so.</summary>
    private void CopyToClipboard(string text, string failedKey, string what)
    {
        if (clipboard is not { } board)
        {
            Report(Words.Get(failedKey), LogLevel.Warning, $"The {what} could not be copied: no clipboard tool (xclip, xsel or wl-copy) was found.");
            return;
        }

        inBackground(() =>
        {
            if (!board.Copy(text)) finished.Enqueue(() => Report(Words.Get(failedKey), LogLevel.Warning, $"The {what} could not be copied to the clipboard."));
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
