using System.Diagnostics;
using System.Globalization;
using ContrastCheck;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;
using Spindle.Platform.Rendering;
using Spindle.Platform.Window;

// Measures the contrast of every text of the game against what lies behind it, from screenshots of the running
// game: every screen, on every colour scheme, at three window sizes. Needs a display of at least 1920x1080
// (Xvfb :99 -screen 0 1920x1080x24). Prints every label below 4.5:1 and the worst pair; the pictures and a table
// of every label measured stay in OUT. The game speaks the language LANG names, so every language can be measured.
//   ContrastCheck OUT            the three sizes, a window each, side by side
//   ContrastCheck OUT W H        one window size
const double Enough = 4.5;
string[] sizes = ["366x651", "540x960", "1920x1080"];

switch (args)
{
    case [var folder]:
    {
        Directory.CreateDirectory(folder);
        // Side by side, a window each: each measures its own frames, whatever lies over its window on the screen.
        var children = sizes.Select(size => Process.Start(new ProcessStartInfo("dotnet", [typeof(Tour).Assembly.Location, folder, .. size.Split('x')])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        })!).ToList();
        foreach (var child in children)
        {
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
        }

        if (sizes.Any(size => !File.Exists(Table(folder, size)))) return 1;
        return Report(sizes.SelectMany(size => File.ReadAllLines(Table(folder, size))).ToList());
    }
    case [var folder, var w, var h]:
    {
        Directory.CreateDirectory(folder);
        var size = $"{w}x{h}";
        var lines = Tour(folder, int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture), size);
        File.WriteAllLines(Table(folder, size), lines);
        return Report(lines);
    }
    default:
        Console.Error.WriteLine("usage: ContrastCheck OUT [WIDTH HEIGHT]");
        return 2;
}

static string Table(string folder, string size) => Path.Combine(folder, $"contrast-{size}.tsv");

static IReadOnlyList<string> Tour(string folder, int width, int height, string size)
{
    // A player who has answered the consent question and collected today's gifts, in a window of this size.
    var prefs = new MemoryPreferenceStore();
    prefs.SetInt(PrefsKeys.Gdpr, 0);
    prefs.SetInt(PrefsKeys.FirstDialog, 1);
    prefs.SetInt(PrefsKeys.DayKey(0), 1);
    prefs.SetInt(WindowPlacement.XKey, 0);
    prefs.SetInt(WindowPlacement.YKey, 0);
    prefs.SetInt(WindowPlacement.WidthKey, width);
    prefs.SetInt(WindowPlacement.HeightKey, height);
    var content = GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance);
    using var game = HeadlessGame.Create(NullLog.Instance, 1, content, autoplay: false, prefs, null);
    DesktopHost? host = null;
    Tour? tour = null;
    host = new DesktopHost(prefs, FontLoader.Load(), () =>
    {
        tour = new Tour(game.App, content.Levels, folder, size, (path, done) => host!.CaptureNextFrame(path, done));
        game.App.Start();
        return (game.App.Runtime, new HostHooks
        {
            AfterFrame = dt =>
            {
                game.App.AfterFrame(dt);
                tour.Frame(dt);
            },
            ShouldStop = () => tour.Done,
        });
    }, null, null);
    using (host) host.Run();
    host.ThrowIfStartFailed();
    return tour!.Results;
}

static int Report(IReadOnlyList<string> lines)
{
    var moving = lines.Select(l => l.Split('\t')).Where(f => f[5] == "moving").ToList();
    foreach (var f in moving) Console.WriteLine($"moving: {f[0]} scheme {f[1]} {f[2]}: {f[3]} \"{f[4]}\" changed between two pictures taken three times; not measured");
    var rows = lines.Select(l => l.Split('\t')).Where(f => f[5] != "moving").Select(f => (Fields: f, Ratio: double.Parse(f[5], CultureInfo.InvariantCulture))).ToList();
    foreach (var (f, ratio) in rows.Where(r => r.Ratio < Enough).OrderBy(r => r.Ratio))
        Console.WriteLine(FormattableString.Invariant($"{ratio,5:0.00}:1  {f[0]} scheme {f[1]} {f[2]}: {f[3]} \"{f[4]}\" {f[6]} on {f[7]}"));
    if (rows.Count == 0)
    {
        Console.WriteLine("no label measured");
        return 1;
    }

    var (worst, low) = rows.MinBy(r => r.Ratio);
    // In the same figures whatever language the game is measured in.
    Console.WriteLine(FormattableString.Invariant($"{rows.Count} labels measured, {rows.Count(r => r.Ratio < Enough)} below {Enough}:1; worst {low:0.00}:1, ") +
        $"{worst[0]} scheme {worst[1]} {worst[2]}: {worst[3]} \"{worst[4]}\" {worst[6]} on {worst[7]}");
    return rows.All(r => r.Ratio >= Enough) && moving.Count == 0 ? 0 : 1;
}
