using Spindle.Tests.Game;
using Spindle.Tests.Prefs;
using StbImageSharp;

namespace Spindle.Tests.Host;

/// <summary>
/// The real window under Xvfb, through Mesa's software OpenGL, checked by its pixels: the lit tower where it
/// stands, the background's gradient around it, the score where it belongs.
/// </summary>
public sealed class WindowTests
{
    [XvfbFact]
    public void TheWindowDrawsTheLitTowerOverTheGradientWithTheScoreAbove()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        CommandLineTests.ConsentAnswered(data);
        // A first launch greets the player with a gift over the tower; the second launch of the day starts clear.
        var (first, firstOutput) = CommandLineTests.Run(null, "--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.True(first == 0, firstOutput);
        using (var xvfb = XvfbServer.Start(720, 1280))
        {
            var (code, output) = CommandLineTests.Run(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" },
                "--seed", "3", "--frames", "60", "--screenshot", shot, "--data-dir", data.Path);
            Assert.True(code == 0, output);
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Rgb At(int x, int y) => new(image.Data[(y * image.Width + x) * 3], image.Data[(y * image.Width + x) * 3 + 1], image.Data[(y * image.Width + x) * 3 + 2]);

        // The top platform, seen from above, faces the light: strongly coloured and bright. Drawn inside
        // out, it would show its underside in shadow; not drawn, the pale background.
        foreach (var (x, y) in new[] { (140, 450), (400, 450), (340, 470) })
        {
            var tower = At(x, y);
            Assert.True(tower.Chroma > 80 && tower.Max > 150, $"tower at ({x}, {y}) is {tower}");
        }

        // Beside and above the tower, a calm gradient: the same colour across a row, changing smoothly down the screen.
        var column = Enumerable.Range(0, 11).Select(i => At(30, 150 + i * 50)).ToArray();
        for (var i = 0; i < column.Length; i++)
        {
            Assert.True(column[i].Chroma < 60, $"background at (30, {150 + i * 50}) is {column[i]}");
            Assert.Equal(column[i], At(510, 150 + i * 50));
            if (i > 0) Assert.True(column[i].Distance(column[i - 1]) < 12, $"the background jumps at y = {150 + i * 50}");
        }

        Assert.True(column[^1].Distance(column[0]) > 10, $"the background is flat: {column[0]} to {column[^1]}");

        // The score's white figure sits at the top middle, and nowhere beside it.
        Assert.True(WhitePixels(At, 240, 165, 60, 70) > 40, "no score at the top middle");
        Assert.Equal(0, WhitePixels(At, 100, 165, 60, 70));
    }

    [XvfbFact]
    public void AScreenshotThatCannotBeWrittenIsOneLineAndAFailureWithTheGameSaved()
    {
        using var data = new TempFolder();
        // A folder where the file should be: no one can write it, not even root.
        var shot = data.File("taken.png");
        Directory.CreateDirectory(shot);
        CommandLineTests.ConsentAnswered(data);
        int code;
        string output;
        using (var xvfb = XvfbServer.Start(720, 1280))
        {
            (code, output) = CommandLineTests.Run(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" },
                "--seed", "3", "--frames", "10", "--screenshot", shot, "--data-dir", data.Path);
        }

        Assert.NotEqual(0, code);
        var line = Assert.Single(output.Split('\n'), l => l.Contains(shot));
        Assert.StartsWith("Spindle could not save the screenshot", line);
        Assert.DoesNotContain("   at ", output);
        Assert.Contains("\"DateInitialized\"", File.ReadAllText(data.File("prefs.json")));
    }

    [XvfbFact]
    public void ABrokenDataFileEndsTheWindowedGameWithItsFaultAndNothingSaved()
    {
        // The window opens while the content is still being read, so the fault comes up from inside its loop.
        using var game = new TempFolder();
        var shipped = Path.GetDirectoryName(CommandLineTests.GameDll)!;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(game.Path, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var levels = ContentFiles.Levels.In(ContentFiles.Folder(game.Path));
        File.WriteAllText(levels, "{ \"levels\": [ ");
        using var data = new TempFolder();
        int code;
        string output;
        using (var xvfb = XvfbServer.Start(720, 1280))
        {
            (code, output) = CommandLineTests.RunProgram(Path.Combine(game.Path, Path.GetFileName(CommandLineTests.GameDll)),
                new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" }, "--frames", "60", "--data-dir", data.Path);
        }

        Assert.Equal(1, code);
        Assert.Contains($"error: {levels}: malformed JSON", output);
        Assert.DoesNotContain("   at ", output);
        Assert.False(File.Exists(data.File("prefs.json")));
    }

    private static int WhitePixels(Func<int, int, Rgb> at, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        for (var x = left; x < left + width; x++)
            if (at(x, y).Min > 245) count++;
        return count;
    }

    private readonly record struct Rgb(int R, int G, int B)
    {
        public int Max => Math.Max(R, Math.Max(G, B));

        public int Min => Math.Min(R, Math.Min(G, B));

        public int Chroma => Max - Min;

        public int Distance(Rgb other) => Math.Abs(R - other.R) + Math.Abs(G - other.G) + Math.Abs(B - other.B);
    }
}
