using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Spindle.Tests.Fixtures;
using StbImageSharp;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// The two address fields in a real window, given a hostile clipboard through the keys a player presses: Tab to a
/// field, Ctrl+V, the caret keys, backspace and delete. Each step waits for the window to say it is done, not for time.
/// </summary>
public sealed class AddressPasteWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // What the window's output ends with, once it has closed.
    private const string Ended = "(end)";

    // A hundred kilobytes of emoji with joiners and skin tones, a letter beyond the Basic Multilingual Plane,
    // an accent, Hebrew and Arabic, a right-to-left override, flags, control characters and an address.
    private const string Piece = "😀👍🏽𝐀e\u0301שלוםمرحبا\r\n\u202e🇩🇪👩\u200d👩\u200d👧\u001b\u0007player@example.com\t";

    [XdotoolFact]
    public void AHugeHostilePasteIntoEitherFieldKeepsWholeElementsWithinTheLimit()
    {
        using var data = new TempFolder();
        var clip = data.File("clip.txt");
        File.WriteAllText(clip, string.Concat(Enumerable.Repeat(Piece, 100_000 / Piece.Length + 1)));
        var shot = data.File("shot.png");
        using var xvfb = XvfbServer.Start(720, 1280);
        var lines = new BlockingCollection<string>();
        using var child = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { WindowChild.Dll, "paste", clip, shot },
            Environment = { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        child.OutputDataReceived += (_, e) => lines.Add(e.Data ?? Ended);
        child.ErrorDataReceived += (_, e) => lines.Add(e.Data ?? "");
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var said = new List<string>();
        try
        {
            WaitFor("ready");
            var window = xvfb.Xdotool("search", "--name", "^Spindle$").Split('\n')[0];
            // Keys go to the window under the pointer: there is no window manager to give it the focus.
            xvfb.Xdotool("mousemove", "--window", window, "270", "900", "key", "Tab");
            WaitFor("focused Email");
            xvfb.Xdotool("key", "ctrl+v", "Left", "Left", "Left", "BackSpace", "Home", "Delete", "Right", "End", "Tab");
            WaitFor("focused Email Again");
            xvfb.Xdotool("key", "ctrl+v", "ctrl+v", "Home", "Escape");
            Assert.True(child.WaitForExit(Patience), "the window did not close on Esc");
            child.WaitForExit();
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }

        while (lines.TryTake(out var line)) said.Add(line);
        var output = string.Join('\n', said);
        Assert.True(child.ExitCode == 0, output);
        Assert.DoesNotContain("   at ", output);
        // The first field lost three elements to backspace and delete; the second is full.
        foreach (var (name, least) in new[] { ("Email", 240), ("Email Again", 250) })
        {
            var report = Regex.Match(output, $"^{name}: (\\d+) units, \\d+ elements, (\\w+)$", RegexOptions.Multiline);
            Assert.True(report.Success, output);
            Assert.InRange(int.Parse(report.Groups[1].Value), least, 254);
            Assert.Equal("whole", report.Groups[2].Value);
        }

        // Both fields show the address part of what they hold.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        foreach (var top in new[] { 315, 415 })
            Assert.True(DarkPixels(image, 90, top, 360, 50) > 200, $"no text in the field at {top}");

        void WaitFor(string wanted)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (lines.TryTake(out var line, deadline - DateTime.UtcNow))
            {
                said.Add(line);
                if (line == wanted) return;
                if (line == Ended) break;
            }

            Assert.Fail($"the window never said '{wanted}':\n{string.Join('\n', said)}");
        }
    }

    private static int DarkPixels(ImageResult image, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var i = (y * image.Width + x) * 3;
                if (Math.Max(image.Data[i], Math.Max(image.Data[i + 1], image.Data[i + 2])) < 90) count++;
            }
        }

        return count;
    }
}
