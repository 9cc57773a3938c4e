using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;

namespace ContrastCheck;

/// <summary>
/// Walks the running game through every colour scheme and every screen. For each it saves the frame as the player
/// sees it, with every text made clear, and as the player sees it again, and measures each label shown on the top
/// panel (or, with no panel open, on the screen) between the first two; the third tells that nothing else moved.
/// </summary>
public sealed class Tour
{
    private readonly GameRuntime app;
    private readonly LevelDatabase levels;
    private readonly LevelColorPreset[] presets;
    private readonly string folder;
    private readonly string size;
    private readonly Action<string, Action<bool>> capture;
    private readonly List<string> results = new();
    private IEnumerator<bool>? steps;
    private float frameLength;

    public Tour(GameRuntime app, LevelDatabase levels, string folder, string size, Action<string, Action<bool>> capture)
    {
        this.app = app;
        this.levels = levels;
        this.folder = folder;
        this.size = size;
        this.capture = capture;
        presets = levels.levelColorPresets.ToArray();
    }

    /// <summary>One line per label measured: size, scheme, screen, label, text, contrast, text colour, worst colour behind.</summary>
    public IReadOnlyList<string> Results => results;

    public bool Done { get; private set; }

    /// <summary>Moves the tour on by one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        frameLength = dt;
        steps ??= Walk().GetEnumerator();
        if (!Done && !steps.MoveNext()) Done = true;
    }

    private IEnumerable<bool> Walk()
    {
        // The launch scene answers the saved consent by itself and opens the game.
        while (app.Scenes.Game is null || app.Runtime.ActiveScene != app.Scenes.Game.Scene) yield return true;
        for (var p = 0; p < presets.Length; p++)
        {
            foreach (var (name, settle, open) in Screens.All)
            {
                if (p % 4 != 0 && !Screens.OnTheGame.Contains(name)) continue;
                levels.levelColorPresets = [presets[p]];
                app.Runtime.Scenes.LoadNow(GameScenes.GameScene);
                var game = app.Scenes.Game!;
                Still(game);
                yield return true;
                open(game);
                for (var waited = 0f; waited < settle; waited += frameLength) yield return true;

                var stem = Path.Combine(folder, $"{size}-{p:00}-{name.Replace(' ', '_').Replace(',', '_')}");
                // A banner may change its ad between two frames: then the pair is taken again.
                for (var attempt = 1; ; attempt++)
                {
                    var saved = 0;
                    capture(stem + ".png", ok => saved += ok ? 1 : 0);
                    yield return true;
                    var labels = Shown(app.Runtime);
                    var kept = labels.Select(l => (l.Text, l.Text.Color, l.Text.ShadowColor)).ToList();
                    foreach (var (text, _) in labels)
                    {
                        text.Color = Color.Clear;
                        text.ShadowColor = Color.Clear;
                    }

                    capture(stem + "-bare.png", ok => saved += ok ? 1 : 0);
                    yield return true;
                    foreach (var (text, color, shadow) in kept)
                    {
                        text.Color = color;
                        text.ShadowColor = shadow;
                    }

                    capture(stem + "-again.png", ok => saved += ok ? 1 : 0);
                    yield return true;
                    if (saved != 3) throw new InvalidOperationException($"the pictures of {stem} could not be saved");
                    if (Measure(stem, p, name, labels, lastTry: attempt == 3)) break;
                }
            }
        }
    }

    // The tower stands still and the ball does not hop, so the two pictures differ only by their texts.
    private static void Still(GameSceneParts game)
    {
        game.Tower.Enabled = false;
        if (game.Scene.FindComponent<BallBounce>() is { } bounce) bounce.Enabled = false;
    }

    /// <summary>Adds a line per label shown; false (and nothing added) when the screen moved between the pictures.</summary>
    private bool Measure(string stem, int preset, string screen, List<(UIText Text, float Scale)> labels, bool lastTry)
    {
        var with = PngPixels.Read(stem + ".png");
        var without = PngPixels.Read(stem + "-bare.png");
        var again = PngPixels.Read(stem + "-again.png");
        var lines = new List<string>();
        foreach (var (text, scale) in labels)
        {
            var r = text.Rect;
            // Glyphs reach a little past their box (bold, descenders).
            var pad = (int)MathF.Ceiling(4 * scale);
            var (x0, y0, x1, y1) = ((int)(r.X * scale) - pad, (int)(r.Y * scale) - pad, (int)MathF.Ceiling(r.Right * scale) + pad, (int)MathF.Ceiling(r.Bottom * scale) + pad);
            if (LabelContrast.Measure(with, again, x0, y0, x1, y1) is not null)
            {
                if (!lastTry) return false;
                lines.Add(string.Join('\t', size, preset.ToString(CultureInfo.InvariantCulture), screen, PathOf(text.GameObject), text.Text, "moving", "", ""));
                continue;
            }

            if (LabelContrast.Measure(with, without, x0, y0, x1, y1) is not { } c) continue;
            lines.Add(string.Join('\t', size, preset.ToString(CultureInfo.InvariantCulture), screen, PathOf(text.GameObject), text.Text,
                c.Ratio.ToString("0.00", CultureInfo.InvariantCulture), Hex(c.Text), Hex(c.Behind)));
        }

        results.AddRange(lines);
        return true;
    }

    /// <summary>
    /// The labels a player reads now: on every canvas, those drawn after the last dimmed backdrop (what lies under a
    /// panel's dim is not for reading), with their canvas's pixels per unit.
    /// </summary>
    private static List<(UIText Text, float Scale)> Shown(Runtime runtime)
    {
        var shown = new List<(UIText, float)>();
        foreach (var scene in new[] { runtime.ActiveScene!, runtime.Scenes.Persistent })
            foreach (var root in scene.Roots)
            {
                if (root.GetComponent<UICanvas>() is not { } canvas || !root.ActiveInHierarchy) continue;
                var elements = new List<UIElement>();
                root.GetComponentsInChildren(elements);
                var from = elements.FindLastIndex(e => e is UIImage { Color: { A: > 0.3f, R: 0f, G: 0f, B: 0f } } image && image.Rect.Width >= canvas.Rect.Width && image.Rect.Height >= canvas.Rect.Height);
                for (var i = Math.Max(0, from); i < elements.Count; i++)
                    if (elements[i] is UIText { Text.Length: > 0, EffectiveAlpha: > 0.5f } text) shown.Add((text, canvas.PixelScale));
            }

        return shown;
    }

    private static string PathOf(GameObject o) => o.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + o.Name : o.Name;

    private static string Hex((byte R, byte G, byte B) c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}
