using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Platform.Clip;
using Spindle.Platform.Services;
using Spindle.Platform.Window;

/// <summary>
/// `clip FILE [--out PATH] [--language LL]`: makes an animated GIF of a recorded attempt's final seconds, by default in
/// the player's pictures folder, its words in the language given (by default the system's). A file that is not a recording this game can play is refused in one line (2), as is an --out that
/// names a file already there: a clip never overwrites anything.
/// </summary>
public static class ClipCommand
{
    public static int Run(string file, string? outPath, string? language, TextWriter output, TextWriter error)
    {
        if (RecordingFile.Open("clip", file, error, out var content, out var recording) is var code and not 0) return code;
        if (outPath is not null && Path.Exists(outPath))
        {
            error.WriteLine($"clip --out {LogText.Echo(outPath)}: is there already; a clip never overwrites a file");
            return 2;
        }

        if (DisplayCheck.Problem() is { } noDisplay)
        {
            error.WriteLine(noDisplay);
            return 2;
        }

        string path;
        try
        {
            path = outPath is null ? DefaultPath(recording.Level) : Path.GetFullPath(outPath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"clip: no folder to save the clip in: {LogText.Escape(e.Message)}");
            return 1;
        }

        if (ClipMaker.Make(recording, content, path, language ?? "", out var frames, out var bytes) is { } fault)
        {
            error.WriteLine($"clip {LogText.Echo(file)}: {fault}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"clip: {path} ({frames} frames, {100.0 / GifClip.FrameDelay:0.#} frames a second, {GifClip.Width}×{GifClip.Height}, {bytes / 1024} KB)"));
        return 0;
    }

    private static string DefaultPath(int level) =>
        PictureFolder.FreeClipName(PictureFolder.FirstUsable(PictureFolder.Candidates(Environment.CurrentDirectory))
            ?? throw new IOException("neither the pictures folder nor this folder can be written"), level, DateTime.Now);
}
