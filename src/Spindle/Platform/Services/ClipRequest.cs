namespace Spindle.Platform.Services;

/// <summary>
/// Asks for the clip of <paramref name="attempt"/> to be made into <paramref name="path"/> (its folder exists, no
/// file is there), its words in <paramref name="language"/> (a two-letter name; empty for the system's own).
/// <paramref name="done"/> is called exactly once, on any thread: with null when the clip is written whole, otherwise
/// with what went wrong; a clip that failed leaves no file.
/// </summary>
public delegate void ClipRequest(AttemptRecording attempt, string path, string language, Action<string?> done);
