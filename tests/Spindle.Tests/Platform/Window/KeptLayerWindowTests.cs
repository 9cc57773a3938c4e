using System.Text.RegularExpressions;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Program;
using StbImageSharp;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// The window keeps the still part of a frame from the frame before: the bench's run of play, the landing, the
/// level-complete cards, the interstitial ad and the level change, drawn with the still parts kept and drawn whole,
/// must be the same pictures, frame for frame and pixel for pixel; and the kept run must have kept something, the
/// still meshes under the bouncing ball among it.
/// </summary>
public sealed class KeptLayerWindowTests
{
    [XvfbFact]
    public void EveryFrameDrawnOverAKeptPictureIsTheFrameDrawnWhole()
    {
        using var data = new TempFolder();
        var (kept, keptRun) = Frames("kept", data);
        var (whole, wholeRun) = Frames("whole", data);

        Assert.True(kept.Length > 600, $"{kept.Length} frames drawn");
        Assert.Equal(whole.Length, kept.Length);
        var differing = Enumerable.Range(0, kept.Length).Where(i => kept[i] != whole[i]).ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} frames differ, the first at frame {differing.FirstOrDefault()}");
        // A run that kept nothing would pass the comparison without trying it: the ad's frames at least are still.
        Assert.True(KeptFrames(keptRun) > 40, keptRun);
        Assert.Equal(0, KeptFrames(wholeRun));
        // The ball bouncing on the landing pad and the cards over it draw the moving meshes over the still ones.
        Assert.True(KeptFrames(keptRun, "sceneKeptFrames") > 150, keptRun);
    }

    [XvfbFact]
    public void AScreenshotOfAFrameDrawnOverAKeptPictureIsTheFrameDrawnWhole()
    {
        using var data = new TempFolder();
        // The last frame is one of the interstitial ad's still ones.
        var kept = Shot("kept", data, out var keptRun);
        var whole = Shot("whole", data, out _);

        Assert.True(KeptFrames(keptRun) > 10, keptRun);
        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        Assert.Equal(whole.Data, kept.Data);
        Assert.True(kept.Data.Distinct().Count() > 20, "the picture is blank");
    }

    private static (string[] Hashes, string Output) Frames(string keep, TempFolder data)
    {
        var hashes = data.File($"{keep}.txt");
        var (code, output) = RunChild("frames", keep, "700", data.File($"{keep}-data"), hashes);
        Assert.True(code == 0, output);
        return (File.ReadAllLines(hashes), output);
    }

    private static ImageResult Shot(string keep, TempFolder data, out string output)
    {
        var shot = data.File($"{keep}.png");
        (var code, output) = RunChild("shot", keep, "290", data.File($"{keep}-data"), shot);
        Assert.True(code == 0, output);
        using var file = File.OpenRead(shot);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The frames the bench figures say were drawn over a kept picture.</summary>
    private static int KeptFrames(string output, string figure = "keptFrames") =>
        int.Parse(Regex.Match(output, $"\"{figure}\":(\\d+)").Groups[1].Value);

    private static (int Code, string Output) RunChild(params string[] args)
    {
        using var xvfb = XvfbServer.Start(720, 1280);
        return CommandLineTests.RunProgram(WindowChild.Dll, new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" }, args);
    }
}
