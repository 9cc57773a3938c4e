namespace Spindle.Tests.Fixtures;

/// <summary>Recordings made up for a test.</summary>
internal static class Recordings
{
    /// <summary>An attempt of <paramref name="level"/> whose player pressed at the first step and held on, played on the content hashed as <paramref name="content"/>.</summary>
    public static AttemptRecording HeldFromStart(byte[] content, int steps, int level = 0) => new()
    {
        GameVersion = ContentHash.GameVersion,
        Content = content,
        Level = level,
        Seed = 3,
        Won = false,
        Score = 0,
        Steps = steps,
        Events = [new AttemptEvent(0, AttemptEventKind.Press)],
    };
}
