using System.Globalization;
using Spindle.Engine.Files;

namespace Spindle.Platform.Services;

/// <summary>Where the pictures the game makes for the player go, and under what names.</summary>
public static class PictureFolder
{
    /// <summary>
    /// Where pictures go, best first: the system's pictures folder if it exists, XDG_PICTURES_DIR, ~/Pictures, then
    /// <paramref name="lastResort"/>.
    /// </summary>
    public static IReadOnlyList<string?> Candidates(string lastResort)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new[]
        {
            Environment.GetFolderPath(Environment.SpecialFolder.MyPictures),
            Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
            string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures"),
            lastResort,
        };
    }

    /// <summary>The first absolute folder that exists or can be made, and can be written in.</summary>
    public static string? FirstUsable(IEnumerable<string?> candidates)
    {
        foreach (var folder in candidates)
        {
            if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                // A pictures folder the player cannot write in is passed over for the next one, not failed in.
                using (File.Create(Path.Combine(folder, $".spindle-{Guid.NewGuid():N}{DurableFile.TemporaryEnding}"), 1, FileOptions.DeleteOnClose))
                {
                }

                return folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
            }
        }

        return null;
    }

    /// <summary>
    /// "Spindle-level-L-yyyyMMdd-HHmmss.gif" in the folder (L counted from 1); a second clip in the same second gets
    /// "-2" and so on, never a name already taken.
    /// </summary>
    public static string FreeClipName(string folder, int level, DateTime time) =>
        FreeName(folder, string.Create(CultureInfo.InvariantCulture, $"Spindle-level-{level + 1}-{time:yyyyMMdd-HHmmss}"), ".gif");

    /// <summary>"Spindle-yyyyMMdd-HHmmss.png" in the folder, with "-2" and so on as a clip's name gets.</summary>
    public static string FreeScreenshotName(string folder, DateTime time) =>
        FreeName(folder, string.Create(CultureInfo.InvariantCulture, $"Spindle-{time:yyyyMMdd-HHmmss}"), ".png");

    private static string FreeName(string folder, string stem, string ending)
    {
        var path = Path.Combine(folder, stem + ending);
        for (var n = 2; Path.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{ending}"));
        return path;
    }
}
