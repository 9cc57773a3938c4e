using System.Globalization;
using System.Text;

namespace Spindle.Engine.UI;

/// <summary>A text label, centred vertically in its rectangle.</summary>
public class UIText : UIElement
{
    // What is drawn. A number is written into it in place, so a score that changes at every smash makes no
    // string; the string form is made only when someone reads Text.
    private readonly StringBuilder chars = new();
    private string? text = string.Empty;

    public string Text
    {
        get => text ??= chars.ToString();
        set
        {
            text = value;
            chars.Clear().Append(text);
        }
    }

    /// <summary>The characters shown, for the renderer to draw without a string; change them through <see cref="Text"/> or <see cref="SetNumber(int)"/>.</summary>
    public StringBuilder Characters => chars;

    /// <summary>
    /// Other words the label may be given while the interface is up (an ad's headlines, say): the renderer makes their
    /// glyphs with the label's own, before they are shown.
    /// </summary>
    public IReadOnlyList<string> MayShow
    {
        get => mayShow;
        set
        {
            mayShow = value;
            // Room for the longest of them now: a label given longer words than it ever held grows in that frame.
            foreach (var words in value) chars.EnsureCapacity(words.Length);
        }
    }

    private IReadOnlyList<string> mayShow = [];

    /// <summary>Size in design units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    private (string, float, Color, TextAlign, bool, Color) builtLook;

    protected override void KeepBuilt()
    {
        base.KeepBuilt();
        builtLook = (Text, FontSize, Color, Align, Bold, ShadowColor);
    }

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        string built;
        (built, FontSize, Color, Align, Bold, ShadowColor) = builtLook;
        // The built words are put back in place: a label whose number changed in play takes no new string.
        if (text != built)
        {
            chars.Clear().Append(built);
            text = built;
        }
    }

    /// <summary>Shows a whole number, as <c>ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public void SetNumber(int value) => SetNumber("", value, "");

    /// <summary>Shows <paramref name="prefix"/>, the whole number as <c>ToString(CultureInfo.InvariantCulture)</c> writes it, then <paramref name="suffix"/>.</summary>
    public void SetNumber(string prefix, int value, string suffix)
    {
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        chars.Clear().Append(prefix);
        Show(digits[..length], suffix);
    }

    /// <summary>Shows <paramref name="value"/> as <c>ToString(culture)</c> writes it, then <paramref name="suffix"/>.</summary>
    public void SetNumber(double value, IFormatProvider culture, string suffix = "")
    {
        Span<char> digits = stackalloc char[32];
        if (!value.TryFormat(digits, out var length, default, culture))
        {
            Text = value.ToString(culture) + suffix;
            return;
        }

        chars.Clear();
        Show(digits[..length], suffix);
    }

    /// <summary>Shows <paramref name="value"/> as <c>ToString(format, culture)</c> writes it.</summary>
    public void SetNumber(float value, string format, IFormatProvider culture)
    {
        Span<char> digits = stackalloc char[48];
        if (!value.TryFormat(digits, out var length, format, culture))
        {
            Text = value.ToString(format, culture);
            return;
        }

        chars.Clear();
        Show(digits[..length], "");
    }

    /// <summary>Shows <paramref name="format"/> with <paramref name="value"/> in its place, as <c>string.Format(culture, ...)</c> writes it, in place.</summary>
    public void SetFormatted(IFormatProvider culture, CompositeFormat format, int value)
    {
        chars.Clear().AppendFormat(culture, format, value);
        text = null;
    }

    // Formatted on the stack and copied in after what the builder holds: it keeps its room, so nothing is allocated.
    private void Show(ReadOnlySpan<char> number, string suffix)
    {
        chars.Append(number).Append(suffix);
        text = null;
    }
}
