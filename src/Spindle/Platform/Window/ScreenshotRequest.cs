namespace Spindle.Platform.Window;

/// <summary>
/// Asks the host for a picture of the game: at the end of the next drawn frame the host writes that frame as a
/// PNG file at <paramref name="path"/> (its folder exists) and then calls <paramref name="done"/> on the main
/// thread, with true when the file was written. <paramref name="done"/> must be called exactly once, also on failure.
/// </summary>
public delegate void ScreenshotRequest(string path, Action<bool> done);
