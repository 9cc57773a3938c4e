using System.Collections.Concurrent;
using System.Globalization;
using Spindle.Engine.Logging;

namespace Spindle.Platform.Services;

/// <summary>
/// Sharing on the desktop: a clip of the last attempt's final seconds is made as "Spindle-level-L-yyyyMMdd-HHmmss.gif"
/// in the player's pictures folder (the data folder when there is none), off the game's frames, and once it is
/// written its path goes on the clipboard, so the player can paste it where the clip should go. What is happening
/// is kept in <see cref="LastMessage"/> for a toast: "making" for as long as the clip is made, then where it went,
/// which <see cref="Update"/> clears after <see cref="ToastSeconds"/>; a path that could not be copied gets a toast
/// of its own after that one. Main thread only; the clip is made and the clipboard tool runs elsewhere, since each can
/// take seconds.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    /// <summary>How long <see cref="LastMessage"/> stays up once a share is over.</summary>
    public const float ToastSeconds = 4f;

    private readonly ILog log;
    private readonly Func<AttemptRecording?> lastAttempt;
    private readonly ClipRequest makeClip;
    private readonly IReadOnlyList<string?> folders;
    private readonly IClipboard? clipboard;
    private readonly Func<DateTime> now;
    private readonly Action<Action> inBackground;

    // Toasts waiting for the one on show to end: each is short enough to read whole in a small window.
    private readonly Queue<string> waiting = new();

    // Clips finished on another thread, told on the main thread.
    private readonly ConcurrentQueue<Action> finished = new();

    // Copies the clipboard worker could not make, told on the main thread.
    private int failedCopies;
    private float toastLeft;

    /// <param name="log">The game's log.</param>
    /// <param name="lastAttempt">The attempt a share shows, or null when there is none to show.</param>
    /// <param name="makeClip">Makes a clip off the game's frames.</param>
    /// <param name="dataFolder">The save-data folder: the last place a clip can go.</param>
    public DesktopShareService(ILog log, Func<AttemptRecording?> lastAttempt, ClipRequest makeClip, string dataFolder)
        : this(log, lastAttempt, makeClip, PictureFolder.Candidates(dataFolder), CommandClipboard.FromEnvironment(), () => DateTime.Now, InSequence())
    {
    }

    /// <param name="inBackground">Runs work off the main thread, in the order given.</param>
    internal DesktopShareService(ILog log, Func<AttemptRecording?> lastAttempt, ClipRequest makeClip, IReadOnlyList<string?> folders, IClipboard? clipboard,
        Func<DateTime> now, Action<Action> inBackground)
    {
        this.log = log;
        this.lastAttempt = lastAttempt;
        this.makeClip = makeClip;
        this.folders = folders;
        this.clipboard = clipboard;
        this.now = now;
        this.inBackground = inBackground;
    }

    /// <summary>The words of the toasts: set once the game's words are read, before the first share.</summary>
    public ILocalization Words { get; set; } = null!;

    /// <summary>True from a share until its clip is written (or has failed).</summary>
    public bool IsSharing { get; private set; }

    /// <summary>What the share is doing or did, such as "Clip saved: …"; null once the toast time is over.</summary>
    public string? LastMessage { get; private set; }

    /// <summary>
    /// Starts a clip of the last attempt. The message is the mobile share sheet's text; on the desktop what the player
    /// pastes is the clip's path.
    /// </summary>
    public void Share(string message)
    {
        if (IsSharing) return;
        // What an earlier share said is old news now.
        waiting.Clear();
        LastMessage = null;
        if (lastAttempt() is not { } attempt)
        {
            Report(Words.Get("toast.no_clip"), LogLevel.Warning, "No clip was made: there is no finished attempt to show.");
            return;
        }

        if (PictureFolder.FirstUsable(folders) is not { } folder)
        {
            Report(Words.Get("toast.no_folder"), LogLevel.Warning, "No clip was made: no folder to save it in.");
            return;
        }

        var path = PictureFolder.FreeClipName(folder, attempt.Level, now());
        IsSharing = true;
        LastMessage = Words.Get("toast.clip_making");
        toastLeft = float.PositiveInfinity;
        makeClip(attempt, path, fault => finished.Enqueue(() => Finish(path, fault)));
    }

    /// <summary>Tells of a clip that is done, counts down the toast by the frame's length in seconds, and tells of copies that failed meanwhile.</summary>
    public void Update(float deltaTime)
    {
        while (finished.TryDequeue(out var done)) done();
        if (Interlocked.Exchange(ref failedCopies, 0) > 0)
            Report(Words.Get("toast.not_copied"), LogLevel.Warning, "The clip's path could not be copied to the clipboard.");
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
        CopyToClipboard(path);
    }

    /// <summary>The path as the toast shows it: the home folder as "~", so that even a small window has room for the file's name.</summary>
    internal static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !OperatingSystem.IsWindows() && home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private void CopyToClipboard(string text)
    {
        if (clipboard is not { } board)
        {
            Report(Words.Get("toast.not_copied"), LogLevel.Warning, "The clip's path could not be copied: no clipboard tool (xclip, xsel or wl-copy) was found.");
            return;
        }

        inBackground(() =>
        {
            if (!board.Copy(text)) Interlocked.Increment(ref failedCopies);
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
