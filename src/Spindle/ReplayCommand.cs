using Spindle.Engine.Files;
using Spindle.Engine.Logging;
using Spindle.Platform.Headless;

/// <summary>
/// `replay FILE`: plays a recorded attempt again. Headless it prints how the replay ended and tells by its exit code
/// whether that is how the attempt ended (0) or not (1); a file that is not a recording this game can play is refused
/// in one line (2).
/// </summary>
public static class ReplayCommand
{
    public static int Run(string file, bool headless, TextWriter output, TextWriter error)
    {
        GameContent content;
        try
        {
            content = GameContent.Load(AppContext.BaseDirectory, 0, NullLog.Instance);
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        var recording = Read(file, content, out var problem);
        if (recording is null)
        {
            error.WriteLine($"replay {LogText.Echo(file)}: {problem}");
            return 2;
        }

        if (!headless) return ReplayWindow.Run(recording, content, error);
        var run = new ReplayRun(GameRuntime.Create(NullLog.Instance, recording.Seed, content, autoplay: false,
            runtime => HeadlessServices.Create(runtime, ReplayRun.FreshSave(), content)), recording);
        run.RunToEnd();
        output.WriteLine(run.Summary);
        return run.MatchesRecording ? 0 : 1;
    }

    /// <summary>The recording in <paramref name="file"/> when this game can play it; otherwise null and why not.</summary>
    public static AttemptRecording? Read(string file, GameContent content, out string problem)
    {
        byte[] bytes;
        try
        {
            using var stream = RegularFile.OpenRead(file);
            if (stream.Length > AttemptRecording.MaxBytes)
            {
                problem = "is too big to be a recording";
                return null;
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (NotARegularFileException e)
        {
            problem = $"is {e.Kind}, not a regular file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {LogText.Escape(e.Message)}";
            return null;
        }

        var recording = AttemptRecording.TryRead(bytes, out problem);
        if (recording?.Mismatch(content) is { } mismatch)
        {
            problem = mismatch;
            return null;
        }

        return recording;
    }
}
