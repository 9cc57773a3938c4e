using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Platform.Rendering;

namespace Spindle.Benchmarks;

/// <summary>
/// What the address field costs the frame: a hundred kilobytes pasted at once, and a keystroke in a full field
/// with the box's view worked out again in the game's own font, as the window draws it.
/// </summary>
[MemoryDiagnoser]
public class TextFieldBenchmarks
{
    private const string Piece = "😀👍🏽𝐀e\u0301שלוםمرحبا\r\n\u202e🇩🇪👩\u200d👩\u200d👧\u001b\u0007player@example.com";

    private readonly string clipboard = string.Concat(Enumerable.Repeat(Piece, 100_000 / Piece.Length + 1));
    private readonly FieldView view = new();
    private UIInputField field = null!;
    private Func<string, float> measure = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(NullLog.Instance);
        runtime.Scenes.Register(0, "Field", scene => field = scene.CreateObject("Email").AddComponent<UIInputField>());
        runtime.Scenes.LoadNow(0);
        field.CharacterLimit = 254;
        var fonts = new FontSystem();
        fonts.AddFont(FontLoader.Load());
        var font = fonts.GetFont(26f);
        measure = text => font.MeasureString(text).X;
        field.Paste(clipboard);
        view.Update(field.Text, field.Caret, 26f, 352f, measure);
    }

    [Benchmark]
    public int PasteAHundredKilobytes()
    {
        field.SetText(string.Empty);
        field.Paste(clipboard);
        return field.Text.Length;
    }

    [Benchmark]
    public float KeystrokeInAFullField()
    {
        field.Type(UIInputField.Backspace);
        field.Type('x');
        view.Update(field.Text, field.Caret, 26f, 352f, measure);
        return view.CaretX;
    }
}
