using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;
using Spindle.Platform.Headless;
using Spindle.Platform.Rendering;
using Spindle.Platform.Window;

namespace Spindle.Platform.Clip;

/// <summary>
/// Makes the clip of a recorded attempt: the attempt is played once without pictures to find where it ended, then
/// again in a hidden window that draws the clip's stretch off screen, a frame every few fixed steps, while a worker
/// scales the frames down and encodes them. The file is written whole or not at all, never over one already there.
/// </summary>
public static class ClipMaker
{
    /// <summary>The size the frames are drawn at: the game's own window, scaled down in the clip.</summary>
    private const int DrawWidth = 2 * GifClip.Width;

    private const int DrawHeight = 2 * GifClip.Height;

    /// <summary>What the fault says when no OpenGL could be started.</summary>
    public const string NoOpenGl = "Spindle cannot start OpenGL";

    /// <summary>
    /// Makes the clip into <paramref name="path"/>, its words in <paramref name="language"/> (empty: the system's); null
    /// when it is written, otherwise what went wrong, in a line.
    /// </summary>
    public static string? Make(AttemptRecording recording, GameContent content, string path, string language, out int frames, out long bytes)
    {
        frames = 0;
        bytes = 0;
        var span = Span(recording, content);
        using var clip = new GifClip();
        using var drawn = new BlockingCollection<byte[]>(boundedCapacity: 8);
        var encoder = new Thread(() =>
        {
            foreach (var frame in drawn.GetConsumingEnumerable()) clip.Add(frame, DrawWidth, DrawHeight);
        })
        { Name = "Clip encoder", IsBackground = true };
        encoder.Start();
        try
        {
            if (Draw(recording, content, language, span, drawn.Add) is { } fault) return fault;
        }
        finally
        {
            drawn.CompleteAdding();
            encoder.Join();
        }

        if (clip.Frames < span.Frames) return $"only {clip.Frames} of the clip's {span.Frames} frames were drawn";
        if (clip.Encode() is not { } gif) return $"the clip does not fit in the {GifClip.MaxBytes / 1048576} MB a clip may take";
        try
        {
            DurableFile.WriteNew(path, gif);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write {LogText.Echo(path)}: {LogText.Escape(e.Message)}";
        }

        (frames, bytes) = (clip.Frames, gif.Length);
        return null;
    }

    /// <summary>The stretch to show, found by playing the attempt through once without pictures.</summary>
    private static ClipSpan Span(AttemptRecording recording, GameContent content)
    {
        var probe = Replay(recording, content, "");
        probe.RunToEnd();
        var end = probe.Recorder.HasEnded ? probe.Recorder.EndStep : recording.Steps;
        probe.Recorder.Runtime.Scenes.UnloadActive();
        return ClipSpan.Of(end, recording.Steps);
    }

    private static ReplayRun Replay(AttemptRecording recording, GameContent content, string language) =>
        new(GameRuntime.Create(NullLog.Instance, recording.Seed, content, autoplay: false,
            runtime => HeadlessServices.Create(runtime, ReplayRun.FreshSave(language), content)), recording);

    /// <summary>Plays the recording in a hidden window and hands over the frames of <paramref name="span"/>.</summary>
    private static string? Draw(AttemptRecording recording, GameContent content, string language, ClipSpan span, Action<byte[]> take)
    {
        var taken = 0;
        var advanced = 0;
        ReplayRun? run = null;

        void Advance(float dt)
        {
            // A frame goes on only once the one before it was drawn, so none is lost to a frame the host did not draw.
            if (taken < advanced || advanced == span.Frames) return;
            var target = span.StepOf(advanced);
            while (run!.Recorder.Step < target && !run.IsDone) run.Step();
            advanced++;
        }

        try
        {
            var prefs = ReplayRun.FreshSave();
            using var host = new DesktopHost(prefs, FontLoader.Load(), () =>
            {
                run = Replay(recording, content, language);
                return (run.Recorder.Runtime, new HostHooks
                {
                    Advance = Advance,
                    Capture = new FrameCapture(DrawWidth, DrawHeight, pixels =>
                    {
                        if (taken == advanced) return;
                        taken++;
                        take(pixels);
                    }),
                    ShouldStop = () => taken == span.Frames,
                });
            }, stats: null, screenshotPath: null);
            host.Run();
            host.ThrowIfStartFailed();
            return null;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            return $"{NoOpenGl}: {e.Message}";
        }
    }
}
