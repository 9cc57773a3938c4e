using Spindle.Engine;
using Spindle.Platform.Rendering;

namespace Spindle.Tests.Game.Ui;

/// <summary>The text fields' hint and typed text on the field's white.</summary>
public sealed class TextFieldContrastTests
{
    [Fact]
    public void TheHintReadsAtFourAndAHalfToOneAndStillLooksLighterThanTypedText()
    {
        var hint = TextContrast.Ratio(UiRenderer.PlaceholderInk, Color.White);
        var typed = TextContrast.Ratio(UiRenderer.FieldInk, Color.White);

        Assert.True(hint >= 4.5, $"the hint on white is {hint:0.00}:1");
        // Told apart from an entry at a glance: the typed text is at least twice as strong.
        Assert.True(typed >= 2 * hint, $"typed {typed:0.00}:1 against the hint's {hint:0.00}:1");
    }
}
