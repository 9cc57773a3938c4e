using System.ComponentModel;
using System.Diagnostics;

namespace Spindle.Platform.Rendering;

/// <summary>
/// The TrueType font the text is drawn with. Inter (SIL Open Font License) ships inside the Myra package, so the
/// game looks the same everywhere; a system sans-serif found through fontconfig is the fallback.
/// </summary>
public static class FontLoader
{
    public const string EmbeddedFontResource = "Myra.Resources.Inter-Regular.ttf";

    private static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The font's bytes; throws <see cref="FileNotFoundException"/> naming what was tried when there is none.</summary>
    public static byte[] Load() => Load(OpenEmbedded, FindSystemFont);

    /// <summary>Whether the bytes start like a TrueType or OpenType font file.</summary>
    public static bool IsFontFile(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && (bytes[..4].SequenceEqual("\0\u0001\0\0"u8) || bytes[..4].SequenceEqual("OTTO"u8) || bytes[..4].SequenceEqual("true"u8));

    internal static byte[] Load(Func<Stream?> openEmbedded, Func<string?> findSystemFont)
    {
        using (var stream = openEmbedded())
        {
            if (stream is not null)
            {
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                var bytes = copy.ToArray();
                if (IsFontFile(bytes)) return bytes;
            }
        }

        var path = findSystemFont();
        if (!string.IsNullOrWhiteSpace(path) && File.Exists(path))
        {
            var bytes = File.ReadAllBytes(path);
            if (IsFontFile(bytes)) return bytes;
        }

        throw new FileNotFoundException(
            $"no font to draw text with: the font '{EmbeddedFontResource}' is missing from the Myra package and " +
            $"'fc-match sans-serif' gave {(string.IsNullOrWhiteSpace(path) ? "nothing" : $"'{path}', which is not a TrueType font")}; " +
            "install fontconfig and a TrueType font such as DejaVu Sans");
    }

    private static Stream? OpenEmbedded() =>
        typeof(Myra.MyraEnvironment).Assembly.GetManifestResourceStream(EmbeddedFontResource);

    private static string? FindSystemFont()
    {
        var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            var warnings = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeout))
            {
                process.Kill();
                return null;
            }

            warnings.Wait();
            return output.Result.Trim();
        }
        catch (Win32Exception)
        {
            // fontconfig is not installed.
            return null;
        }
    }
}
