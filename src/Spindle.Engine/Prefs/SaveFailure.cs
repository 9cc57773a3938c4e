using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>Puts a failed file operation into the plain words the player is shown: no paths, no codes.</summary>
internal static class SaveFailure
{
    // Linux errno values; the runtime reports them as the HResult of the IOException it throws.
    private const int EIO = 5;
    private const int EACCES = 13;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT = 122;

    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder does not allow writing",
        IOException { HResult: ENOSPC or EDQUOT } => "the disk is full",
        IOException { HResult: EROFS } => "the disk is read-only",
        IOException { HResult: EIO } => "the disk reported an error",
        IOException { HResult: EACCES } => "the data folder does not allow writing",
        _ => "the save file could not be written",
    };

    /// <summary>The system's own message, safe to log.</summary>
    public static string Detail(Exception e) => LogText.Escape(e.Message);
}
