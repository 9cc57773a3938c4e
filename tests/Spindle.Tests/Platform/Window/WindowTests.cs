using System.Text.Json.Nodes;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Program;
using StbImageSharp;

namespace Spindle.Tests.Platform.Window;

/// <summary>
/// The real window under Xvfb, through Mesa's software OpenGL, checked by its pixels: the lit tower where it
/// stands, the background's gradient around it, the score where it belongs, an open panel, and the pillar, the
/// ball and the flying pieces in play.
/// </summary>
public sealed class WindowTests
{
    /// <summary>
    /// Three launches in one data folder, as a player meets them: the first greets them with a gift panel over the
    /// game; the second stands still at the start; the third, with the two-tone ball, is 40 frames into the bot's play.
    /// </summary>
    [XvfbFact]
    public void TheWindowDrawsThePanelTheStillTowerAndPlayAsThePlayerSeesThem()
    {
        using var data = new TempFolder();
        CommandLineTests.ConsentAnswered(data);
        Shot gift, still, play;
        using (var xvfb = XvfbServer.Start(720, 1280))
        {
            // --bench gives every frame 1/60 s of game time, so the panel's easing in, the bot's run and the
            // pieces' flight are the same each time.
            gift = Take(xvfb, data, "--seed", "3", "--bench", "--frames", "60");
            still = Take(xvfb, data, "--seed", "3", "--bench", "--frames", "60");
            WearTheTwoToneBall(data);
            play = Take(xvfb, data, "--seed", "3", "--bench", "--autoplay", "--frames", "40");
        }

        // The still tower: the top platform, seen from above, faces the light: strongly coloured and bright. Drawn
        // inside out, it would show its underside in shadow; not drawn, the pale background.
        foreach (var (x, y) in new[] { (140, 450), (400, 450), (340, 470) })
        {
            var tower = still.At(x, y);
            Assert.True(tower.Chroma > 80 && tower.Max > 150, $"tower at ({x}, {y}) is {tower}");
        }

        // Beside and above the tower, a calm gradient: the same colour across a row, changing smoothly down the screen.
        var column = Enumerable.Range(0, 11).Select(i => still.At(30, 150 + i * 50)).ToArray();
        for (var i = 0; i < column.Length; i++)
        {
            Assert.True(column[i].Chroma < 60, $"background at (30, {150 + i * 50}) is {column[i]}");
            Assert.Equal(column[i], still.At(510, 150 + i * 50));
            if (i > 0) Assert.True(column[i].Distance(column[i - 1]) < 12, $"the background jumps at y = {150 + i * 50}");
        }

        Assert.True(column[^1].Distance(column[0]) > 10, $"the background is flat: {column[0]} to {column[^1]}");

        // The score's white figure sits at the top middle, and nowhere beside it.
        Assert.True(still.Count(240, 165, 60, 70, p => p.Min > 245) > 40, "no score at the top middle");
        Assert.Equal(0, still.Count(100, 165, 60, 70, p => p.Min > 245));

        // The gift panel: a white card with its dark title, a green button, and the game dimmed all round it.
        Assert.True(gift.Count(60, 280, 420, 120, p => p.Min > 245) > 30_000, "no white card in the middle");
        Assert.True(gift.Count(150, 310, 240, 50, p => p.Max < 90) > 300, "no title on the card");
        Assert.True(gift.At(130, 590) is { Chroma: > 100 } button && button.G == button.Max, $"the card's button is {gift.At(130, 590)}");
        foreach (var (x, y) in new[] { (30, 150), (30, 500), (510, 850) })
            Assert.True(gift.At(x, y).Max < still.At(x, y).Min - 60, $"the game at ({x}, {y}) is not dimmed: {gift.At(x, y)} over {still.At(x, y)}");

        // In play, the pillar stands between the score and the ball: grey, and not the background of its row.
        for (var y = 320; y <= 520; y += 20)
        {
            var pillar = play.At(270, y);
            Assert.True(pillar.Chroma < 45 && pillar.Distance(still.At(30, y)) > 25, $"pillar at (270, {y}) is {pillar}, the background {still.At(30, y)}");
        }

        // The two-tone ball, on the top platform just below the pillar's foot: its ruby cap and its pale band.
        var ruby = play.Count(245, 576, 50, 44, p => p.R > 200 && p.G < 110 && p.B < 160);
        var band = play.Count(245, 576, 50, 44, p => p.Min > 200 && p.Chroma < 40);
        Assert.True(ruby > 200 && band > 100, $"the ball shows {ruby} ruby and {band} pale pixels");

        // Pieces of smashed platforms fly off to the sides, in the level's colour, where the still frame showed sky.
        foreach (var left in new[] { 0, 430 })
        {
            var pieces = play.Count(left, 150, 110, 220, (x, y, p) => p.Chroma > 80 && p.Distance(still.At(x, y)) > 100);
            Assert.True(pieces > 1000, $"{pieces} pixels of flying pieces in the band from x = {left}");
        }

        // Below the tower the background is as it was, across the whole row.
        foreach (var y in new[] { 860, 875 })
            Assert.Equal((still.At(30, y), still.At(30, y)), (play.At(30, y), play.At(510, y)));
    }

    [XvfbFact]
    public void AScreenshotThatCannotBeWrittenIsOneLineAndAFailureWithTheGameSaved()
    {
        using var data = new TempFolder();
        // A file where its folder should be: no one can write it, not even root. (A folder, a pipe or a device in
        // the file's own place is refused before play.)
        var blocker = data.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "taken.png");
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

    /// <summary>Runs the game in the window with <paramref name="args"/> and returns its last frame.</summary>
    private static Shot Take(XvfbServer xvfb, TempFolder data, params string[] args)
    {
        var file = data.File("shot.png");
        var (code, output) = CommandLineTests.Run(new Dictionary<string, string?> { ["DISPLAY"] = xvfb.Display, ["ALSOFT_DRIVERS"] = "null" },
            [.. args, "--screenshot", file, "--data-dir", data.Path]);
        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return new Shot(image);
    }

    /// <summary>Makes ball 2, ruby with a pale band round its middle, the bought ball in use.</summary>
    private static void WearTheTwoToneBall(TempFolder data)
    {
        var file = data.File("prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        prefs["ActiveBall"] = new JsonObject { ["type"] = "int", ["value"] = 2 };
        prefs["Buy3"] = new JsonObject { ["type"] = "int", ["value"] = 1 };
        File.WriteAllText(file, prefs.ToJsonString());
    }

    private sealed class Shot(ImageResult image)
    {
        public Rgb At(int x, int y)
        {
            var at = (y * image.Width + x) * 3;
            return new Rgb(image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        }

        public int Count(int left, int top, int width, int height, Func<Rgb, bool> match) =>
            Count(left, top, width, height, (_, _, p) => match(p));

        public int Count(int left, int top, int width, int height, Func<int, int, Rgb, bool> match)
        {
            var count = 0;
            for (var y = top; y < top + height; y++)
                for (var x = left; x < left + width; x++)
                    if (match(x, y, At(x, y))) count++;
            return count;
        }
    }

    private readonly record struct Rgb(int R, int G, int B)
    {
        public int Max => Math.Max(R, Math.Max(G, B));

        public int Min => Math.Min(R, Math.Min(G, B));

        public int Chroma => Max - Min;

        public int Distance(Rgb other) => Math.Abs(R - other.R) + Math.Abs(G - other.G) + Math.Abs(B - other.B);
    }
}
