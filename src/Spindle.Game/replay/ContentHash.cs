using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// What a recording is bound to: the game's version, and a hash of everything in the content that steers play (every
/// level's rows and platform type, and the tuning). Looks, sounds and words may change; a recording still plays.
/// </summary>
public static class ContentHash
{
    public const int Length = 32;

    /// <summary>The game's release version, without the build's commit: every build of one release plays the same.</summary>
    public static string GameVersion { get; } =
        (typeof(ContentHash).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0").Split('+')[0];

    public static byte[] Of(GameContent content)
    {
        var text = new StringBuilder();
        foreach (var level in content.Levels.levels)
        {
            text.Append(level.levelPlatformTypeID).Append(':');
            foreach (var row in level.levelPlatformsData) text.Append(Convert.ToHexString(row.data)).Append(',');
            text.Append(';');
        }

        // The tuning's fields by name, so their order in the source does not matter.
        foreach (var field in typeof(ProjectData).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
            text.Append(field.Name).Append('=').Append(Convert.ToString(field.GetValue(content.Project), CultureInfo.InvariantCulture)).Append(';');
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
