using System.Text.Json;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Program;

namespace Spindle.Tests.Platform.Window;

/// <summary>The game in its real window (host, scene and interface drawn through OpenGL under Xvfb) makes no garbage in its frames.</summary>
public sealed class WindowAllocationTests
{
    private const int Frames = 1800;

    /// <summary>
    /// Thirty seconds of the bot's play in the window with both ad networks always filling: several levels, their
    /// coin dialogs and win panels, the interstitial between levels and the banners. Counted on the main thread in
    /// every frame that loads no scene. What the first level meets for the first time (a save's key, a runtime's
    /// first call down a path) may make something once; garbage made every frame, every ad or every level would also
    /// show in the run's second half.
    /// </summary>
    [XvfbFact]
    public void WindowedAutoplayWithAdsAllocatesInNoFrameAfterTheFirstLevel()
    {
        using var data = new TempFolder();
        CommandLineTests.ConsentAnswered(data);
        int code;
        string output;
        using (var xvfb = XvfbServer.Start(720, 1280))
        {
            // Without a sound device, as on the machines the game is built on: with one, the sound library's own lists
            // grow as more sounds overlap than before, which follows the sounds' clock, not the frames.
            (code, output) = CommandLineTests.Run(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = null },
                "--bench", "--autoplay", "--ads", "always", "--seed", "7", "--frames", $"{Frames}", "--data-dir", data.Path);
        }

        Assert.True(code == 0, output);
        var bench = JsonDocument.Parse(output.Split('\n').Last(l => l.StartsWith('{'))).RootElement;
        var steady = bench.GetProperty("steadyFrames").GetInt32();
        var allocating = bench.GetProperty("steadyAllocatingFrames").GetInt32();
        var late = bench.GetProperty("steadyAllocations").EnumerateArray().Where(a => a.GetProperty("frame").GetInt32() > Frames / 2).ToArray();
        Assert.True(steady > Frames * 3 / 4 && allocating <= 10 && late.Length == 0,
            $"{allocating} of {steady} steady frames allocated; the first of them: {bench.GetProperty("steadyAllocations")}");
    }
}
