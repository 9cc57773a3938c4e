using Spindle.Tests.Fixtures;
using Spindle.Tests.Program;
using StbImageSharp;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// Text drawn at a font size the window has not drawn before, wherever it first comes up: the save-problem notice
/// of a game whose saves fail (a full disk, a failing sync), and every kind of interface text in one frame. Checked by the pixels of the last frame.
/// </summary>
public sealed class InterfaceTextWindowTests
{
    // Where the notice sits in a 540×960 window: above the room kept for a banner, across the middle.
    private static readonly Area Notice = new(100, 815, 340, 60);

    [XvfbTheory]
    [InlineData("no-space")]
    [InlineData("sync-fails")]
    public void ASaveThatFailsShowsTheNoticeAndPlayGoesOn(string fault)
    {
        using var data = new TempFolder();
        CommandLineTests.ConsentAnswered(data);
        var shot = data.File("shot.png");
        // Seconds of game time, not frames: however slowly the frames come, the notice is still up at the end.
        var (code, output) = RunChild("sick-disk", fault, data.Path, "3", shot);

        Assert.True(code == 0, output);
        Assert.Matches(@"Spindle ran \d+ frames, 3\.\d s of game time", output);
        Assert.Contains("could not save", output);
        Assert.DoesNotContain("   at ", output);
        var frame = Frame.Load(shot);
        // White words on a dark card, over whatever the game shows there.
        Assert.True(frame.Count(Notice, p => p.Min > 235) > 150, $"no words of the notice: {frame.Count(Notice, p => p.Min > 235)} white pixels");
        Assert.True(frame.Count(Notice, p => p.Max < 70) > 3000, $"no card under the notice: {frame.Count(Notice, p => p.Max < 70)} dark pixels");
    }

    [XvfbFact]
    public void EveryKindOfInterfaceTextDrawsAtSizesNotSeenBefore()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var (code, output) = RunChild("every-text", "12", shot);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("   at ", output);
        var frame = Frame.Load(shot);
        foreach (var (what, area, looks) in new (string, Area, Func<Rgb, bool>)[]
        {
            ("label", new(50, 90, 440, 60), p => p.R > 200 && p.G < 60 && p.B < 60),
            ("label shrunk to its box", new(70, 190, 400, 60), p => p.B > 200 && p.R < 60 && p.G < 60),
            ("text of a field", new(80, 310, 380, 60), p => p.Max < 90),
            ("placeholder of a field", new(80, 410, 380, 60), p => p is { Min: > 120, Max: < 170 }),
            ("banner of the ad layer", new(50, 530, 440, 60), p => p.G > 200 && p.R < 60 && p.B < 60),
            ("label of characters the font lacks", new(50, 630, 440, 60), p => p.R > 200 && p.B > 200 && p.G < 60),
            ("toast", Notice, p => p.Min > 235),
        })
        {
            var count = frame.Count(area, looks);
            Assert.True(count > 100, $"the {what} is missing: {count} pixels of its colour");
        }
    }

    private static (int Code, string Output) RunChild(params string[] args)
    {
        using var xvfb = XvfbServer.Start(720, 1280);
        return CommandLineTests.RunProgram(WindowChild.Dll, new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" }, args);
    }

    private readonly record struct Area(int X, int Y, int Width, int Height);

    private readonly record struct Rgb(int R, int G, int B)
    {
        public int Max => Math.Max(R, Math.Max(G, B));

        public int Min => Math.Min(R, Math.Min(G, B));
    }

    private sealed class Frame(ImageResult image)
    {
        public static Frame Load(string path)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            Assert.Equal((540, 960), (image.Width, image.Height));
            return new Frame(image);
        }

        public int Count(Area area, Func<Rgb, bool> looks)
        {
            var count = 0;
            for (var y = area.Y; y < area.Y + area.Height; y++)
            {
                for (var x = area.X; x < area.X + area.Width; x++)
                {
                    var i = (y * image.Width + x) * 3;
                    if (looks(new Rgb(image.Data[i], image.Data[i + 1], image.Data[i + 2]))) count++;
                }
            }

            return count;
        }
    }
}
