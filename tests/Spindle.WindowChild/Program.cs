using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Rendering;
using Spindle.Platform.Services;
using Spindle.Platform.Window;
using Spindle.Tests.Engine.Prefs;

// Runs the window under conditions a window test sets up, and saves its last frame:
//   sick-disk FAULT DATA_DIR SECONDS SHOT
//                                   the game itself, on a disk where every save fails: FAULT is no-space (the
//                                   writes find the disk full) or sync-fails (the data is written, its sync fails)
//   every-text FRAMES SHOT          each kind of interface text, at font sizes that change every frame
//   paste CLIP_FILE SHOT            two address fields and the clipboard holding the file's text, until Esc;
//                                   says when a field takes the focus, and at the end what each field holds
//   frames kept|whole FRAMES DATA_DIR HASHES
//                                   the game played by the bot at a fixed frame length, each frame drawn off screen
//                                   with the still part of frames kept or every frame drawn whole; writes the SHA-256
//                                   of each frame's pixels, a line a frame
//   shot kept|whole FRAMES DATA_DIR SHOT
//                                   the same, drawn into the window, and its last frame saved from the back buffer
return args switch
{
    ["sick-disk", var fault, var data, var seconds, var shot] => SpindleApp.Run(
        new AppOptions { DataDir = data, Seed = 3, Limits = new RunLimits { Seconds = Count(seconds) }, Screenshot = shot },
        TerminationSignals.Listen(),
        (folder, log, held) => new FilePreferenceStore(folder, log, SickDisk(fault), held)),
    ["every-text", var frames, var shot] => EveryText(Count(frames), shot),
    ["paste", var clip, var shot] => Paste(File.ReadAllText(clip), shot),
    ["frames", var keep, var frames, var data, var hashes] => Frames(keep == "kept", Count(frames), data, hashes),
    ["shot", var keep, var frames, var data, var shot] => SpindleApp.Run(Played(keep == "kept", Count(frames), data) with { Screenshot = shot }, TerminationSignals.Listen()),
    _ => Usage(),
};

static FaultyFileSystem SickDisk(string fault)
{
    const int Eio = 5;
    const int NoSpace = 28;
    var (failing, errno, message) = fault switch
    {
        "no-space" => (FileOperation.Write, NoSpace, "No space left on device"),
        "sync-fails" => (FileOperation.Sync, Eio, "Input/output error"),
        _ => throw new ArgumentException($"no fault '{fault}'"),
    };
    return new FaultyFileSystem { Fail = (operation, _) => operation == failing ? FaultyFileSystem.Errno(errno, message) : null };
}

static int Frames(bool keep, long frames, string data, string hashes)
{
    using var output = new StreamWriter(hashes);
    var capture = new FrameCapture(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, pixels => output.WriteLine(Convert.ToHexString(SHA256.HashData(pixels))));
    return SpindleApp.Run(Played(keep, frames, data) with { Capture = capture }, TerminationSignals.Listen());
}

// The bench's run: the bot plays seed 7 at a fixed frame length, so two runs draw the same frames.
static AppOptions Played(bool keep, long frames, string data) =>
    new() { DataDir = data, Seed = 7, Autoplay = true, Bench = true, Limits = new RunLimits { Frames = frames }, KeepStillLayers = keep };

static long Count(string text) => long.Parse(text, CultureInfo.InvariantCulture);

static int Usage()
{
    Console.Error.WriteLine("usage: Spindle.WindowChild sick-disk no-space|sync-fails DATA_DIR SECONDS SHOT | every-text FRAMES SHOT | paste CLIP_FILE SHOT | frames kept|whole FRAMES DATA_DIR HASHES");
    return 2;
}

// Labels (one shrunk to fit its box, one of characters the font lacks), a text field with its text, another with its placeholder and a banner in the
// ad networks' layer, all a size larger every frame; the toast comes up half way, at a size none of them had, and
// shortened to fit.
static int EveryText(long frames, string shot)
{
    var runtime = new Runtime(NullLog.Instance);
    var grown = new List<(Func<float> Get, Action<float> Set)>();
    void Grows(UIText text) => grown.Add((() => text.FontSize, s => text.FontSize = s));

    runtime.Scenes.Register(0, "Every Text", scene =>
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<UICanvas>().Transform;
        var label = scene.CreateText("Label", canvas, "Level 12", 30f, new Color(1f, 0f, 0f));
        label.Place(0.5f, 0f, 440f, 60f, 0f, 120f);
        Grows(label);
        var shrunk = scene.CreateText("Shrunk Label", canvas, "A label far too long for the box it is in", 44f, new Color(0f, 0f, 1f));
        shrunk.Place(0.5f, 0f, 400f, 60f, 0f, 220f);
        Grows(shrunk);
        var missing = scene.CreateText("Glyphs The Font Lacks", canvas, "😀 𝐀 ש", 30f, new Color(1f, 0f, 1f));
        missing.Place(0.5f, 0f, 440f, 60f, 0f, 660f);
        Grows(missing);
        foreach (var (name, text, y) in new[] { ("Field", "player@example.com", 340f), ("Empty Field", "", 440f) })
        {
            var field = scene.CreateObject(name, canvas).AddComponent<UIInputField>();
            field.Placeholder = "e-mail address";
            field.Text = text;
            field.FontSize = 27f;
            field.Place(0.5f, 0f, 380f, 64f, 0f, y);
            grown.Add((() => field.FontSize, s => field.FontSize = s));
        }
    });
    var ads = runtime.Scenes.Persistent.CreateObject("Ad Layer").AddComponent<UICanvas>().Transform;
    var banner = runtime.Scenes.Persistent.CreateText("Banner", ads, "TEST AD", 33f, new Color(0f, 1f, 0f));
    banner.Place(0.5f, 0f, 440f, 60f, 0f, 560f);
    Grows(banner);
    runtime.Scenes.LoadNow(0);

    // Too long for the window, and shortened in a run of letters beyond the Basic Multilingual Plane.
    var toast = "Screenshot saved to /home/player/Pictures/" + string.Concat(Enumerable.Repeat("𝐀", 40)) + ".png";
    long frame = 0;
    using var host = new DesktopHost(new MemoryPreferenceStore(), FontLoader.Load(), () => (runtime, new HostHooks
    {
        AfterFrame = _ =>
        {
            frame++;
            foreach (var (get, set) in grown) set(get() + 1f);
        },
        ShouldStop = () => frame >= frames,
        Toast = () => frame >= frames / 2 ? toast : null,
    }), null, shot);
    host.Run();
    host.ThrowIfStartFailed();
    return host.ScreenshotError is null ? 0 : 1;
}

// The two fields of the cash-out dialog, driven by the keys a test sends the window.
static int Paste(string clip, string shot)
{
    var runtime = new Runtime(NullLog.Instance);
    var fields = new List<UIInputField>();
    runtime.Scenes.Register(0, "Address", scene =>
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<UICanvas>().Transform;
        foreach (var (name, y) in new[] { ("Email", 340f), ("Email Again", 440f) })
        {
            var field = scene.CreateObject(name, canvas).AddComponent<UIInputField>();
            field.Placeholder = "e-mail address";
            field.CharacterLimit = 254;
            field.Place(0.5f, 0f, 380f, 64f, 0f, y);
            fields.Add(field);
        }
    });
    runtime.Scenes.LoadNow(0);

    long frame = 0;
    var stop = false;
    UIInputField? focused = null;
    using var host = new DesktopHost(new MemoryPreferenceStore(), FontLoader.Load(), () => (runtime, new HostHooks
    {
        AfterFrame = _ =>
        {
            // The window is up by the first frame, and the clipboard with it.
            if (frame++ == 0 && SetClipboardText(clip) == 0) Console.WriteLine("ready");
            if (fields.FirstOrDefault(f => f.IsFocused) is { } now && now != focused) Console.WriteLine($"focused {(focused = now).GameObject.Name}");
        },
        Escape = () => stop = true,
        ShouldStop = () => stop || frame > 20_000,
    }), null, shot);
    host.Run();
    host.ThrowIfStartFailed();
    // What the fields hold is the player's address: said by its shape only.
    foreach (var field in fields)
    {
        var text = field.Text;
        var elements = StringInfo.ParseCombiningCharacters(text);
        var whole = text.EnumerateRunes().All(r => r != System.Text.Rune.ReplacementChar && !System.Text.Rune.IsControl(r))
            && (field.Caret == text.Length || elements.Contains(field.Caret));
        Console.WriteLine($"{field.GameObject.Name}: {text.Length} units, {elements.Length} elements, {(whole ? "whole" : "broken")}");
    }

    return stop && host.ScreenshotError is null ? 0 : 1;
}

[DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_SetClipboardText")]
static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);
