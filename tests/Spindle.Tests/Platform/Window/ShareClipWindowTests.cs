using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;
using SixLabors.ImageSharp;
using Spindle.Platform.Clip;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// The share button as a player reaches it, in the game's own window: hold Space through the first level, collect its
/// coins, step to Share and press it, then pick on the share sheet. Each step waits for the game to say it is done, not for time.
/// </summary>
public sealed class ShareClipWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly string GameDll = typeof(ShareClipWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SpindleGame").Value!;

    // A player who has answered the consent question and had today's gift, in a window of the default size.
    private const string Save = """
        {
          "GDPR": { "type": "int", "value": 1 },
          "FirstDialog": { "type": "int", "value": 1 },
          "0D": { "type": "int", "value": 1 },
          "WindowX": { "type": "int", "value": 0 },
          "WindowY": { "type": "int", "value": 0 },
          "WindowWidth": { "type": "int", "value": 540 },
          "WindowHeight": { "type": "int", "value": 960 }
        }
        """;

    [XdotoolFact]
    public void TheWinPanelsShareSheetSavesAScreenshotThenAClipInThePicturesFolderAndSaysWhere()
    {
        using var folder = new TempFolder();
        var pictures = folder.File("Pictures");
        using var xvfb = XvfbServer.Start(720, 1280);
        // Simply holding wins the first level most times, not every time: a lost attempt starts the game afresh.
        (string Screenshot, string Clip)? saved = null;
        for (var attempt = 0; attempt < 6 && saved is null; attempt++) saved = PlayAndShare(xvfb, folder.File($"data-{attempt}"), pictures);

        Assert.NotNull(saved);
        var (screenshot, clip) = saved.Value;
        Assert.Equal(pictures, Path.GetDirectoryName(screenshot));
        Assert.Matches(@"^Spindle-\d{8}-\d{6}\.png$", Path.GetFileName(screenshot));
        // The window's frame, the sheet gone from it.
        var picture = Image.Identify(File.ReadAllBytes(screenshot));
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        Assert.Equal(pictures, Path.GetDirectoryName(clip));
        Assert.Matches(@"^Spindle-level-1-\d{8}-\d{6}\.gif$", Path.GetFileName(clip));
        var bytes = File.ReadAllBytes(clip);
        Assert.InRange(bytes.Length, 1, GifClip.MaxBytes);
        var info = Image.Identify(bytes);
        Assert.Equal((GifClip.Width, GifClip.Height), (info.Width, info.Height));
    }

    /// <summary>One game: the paths of the screenshot and the clip it saved, or null when the attempt was lost.</summary>
    private static (string Screenshot, string Clip)? PlayAndShare(XvfbServer xvfb, string data, string pictures)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Save);
        var lines = new BlockingCollection<string>();
        var said = new List<string>();
        using var game = Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { GameDll, "--data-dir", data, "--seed", "1", "--ads", "never", "--verbose" },
            Environment = { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null", ["XDG_PICTURES_DIR"] = pictures },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        game.OutputDataReceived += (_, e) => lines.Add(e.Data ?? "");
        game.ErrorDataReceived += (_, e) => lines.Add(e.Data ?? "");
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            WaitFor("Level 1 started");
            var window = xvfb.Xdotool("search", "--name", "^Spindle$").Split('\n')[0];
            // Keys go to the window under the pointer: there is no window manager to give it the focus.
            xvfb.Xdotool("mousemove", "--window", window, "270", "20", "keydown", "space");
            var ended = WaitFor("Level 1 won", "Level 1 lost");
            xvfb.Xdotool("keyup", "space");
            if (ended.Contains("lost")) return null;

            // The coins dialog opens on its video offer: the plain Collect is the next button down.
            WaitFor("Level coins : ");
            xvfb.Xdotool("key", "Down", "Return");
            // The win panel opens on Next level; Share is under it. The sheet opens on Screenshot.
            WaitFor("Coins collected : ");
            xvfb.Xdotool("key", "Down", "Return");
            // Space presses the sheet's choice: a second Return so soon can find the first one still down.
            WaitFor("Share sheet up");
            xvfb.Xdotool("key", "space");
            var shot = WaitFor("Screenshot saved to ", "Screenshot could not be saved");
            // The focus is back on Share; the clip is the sheet's second choice.
            xvfb.Xdotool("key", "Return");
            WaitFor("Share sheet up");
            xvfb.Xdotool("key", "Down", "space");
            WaitFor("Making a clip into ");
            var done = WaitFor("Clip saved to ", "The clip could not be made");
            return (Regex.Match(shot, "Screenshot saved to (.+)$").Groups[1].Value, Regex.Match(done, "Clip saved to (.+)$").Groups[1].Value);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            // Not until its output ends: the clipboard tool that serves the clip's path keeps it open.
            game.WaitForExit(Patience);
        }

        string WaitFor(params string[] wanted)
        {
            var deadline = DateTime.UtcNow + (wanted[0].StartsWith("Clip", StringComparison.Ordinal) ? ClipLauncher.Patience : Patience);
            while (lines.TryTake(out var line, deadline - DateTime.UtcNow))
            {
                said.Add(line);
                if (wanted.Any(line.Contains)) return line;
            }

            Assert.Fail($"the game never said '{string.Join("' or '", wanted)}':\n{string.Join('\n', said)}");
            return "";
        }
    }
}
