using Spindle.Engine.Logging;
using Spindle.Platform.Headless;

/// <summary>
/// `replay FILE [--language LL]`: plays a recorded attempt again, in the window its words in the language given. Headless it prints how the replay ended and tells by its exit code
/// whether that is how the attempt ended (0) or not (1); a file that is not a recording this game can play is refused
/// in one line (2).
/// </summary>
public static class ReplayCommand
{
    public static int Run(string file, bool headless, string? language, TextWriter output, TextWriter error)
    {
        if (RecordingFile.Open("replay", file, error, out var content, out var recording) is var code and not 0) return code;
        if (!headless) return ReplayWindow.Run(recording, content, language ?? "", error);
        var run = new ReplayRun(GameRuntime.Create(NullLog.Instance, recording.Seed, content, autoplay: false,
            runtime => HeadlessServices.Create(runtime, ReplayRun.FreshSave(), content)), recording);
        run.RunToEnd();
        output.WriteLine(run.Summary);
        return run.MatchesRecording ? 0 : 1;
    }
}
