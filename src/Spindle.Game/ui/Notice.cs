using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

/// <summary>
/// A short line at the top of the screen that tells the player why a press did nothing (no video ready, coins
/// missing, an address to mend) or teaches a rule in play. It takes no press and stops nothing: it shows for a
/// few seconds over whatever is open and goes; a newer line takes its place at once. A word with a line break in it
/// shows on two lines.
/// </summary>
public sealed class Notice : Component
{
    public const float ShowSeconds = 3.5f;

    public const float LineHeight = 36f;

    /// <summary>The first line, and the second one (empty for a one-line word).</summary>
    public UIText label = null!;
    public UIText second = null!;

    private float left;
    private string? shown;

    // Asked for at each line: the notice is built hidden, and a hidden object has not woken yet.
    private ILocalization Words => Runtime.GetService<ILocalization>();

    /// <summary>The line on show, or null.</summary>
    public string? Shown => GameObject.ActiveSelf ? shown : null;

    /// <summary>Shows the word of <paramref name="key"/> in the player's language for <paramref name="seconds"/>.</summary>
    public void Say(string key, float seconds = ShowSeconds) => Show(Words.Get(key), seconds);

    /// <summary>Shows the word of <paramref name="key"/> with <paramref name="value"/> in the place of its {0}.</summary>
    public void Say(string key, int value, float seconds = ShowSeconds) =>
        Show(string.Format(Words.Culture, Words.Get(key), value.ToString(CultureInfo.CurrentCulture)), seconds);

    protected override void ResetToBuilt() => (left, shown) = (0f, null);

    protected override void Update()
    {
        left -= Time.FrameDeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
    }

    private void Show(string text, float seconds)
    {
        shown = text;
        var lines = text.Split('\n', 2);
        label.Text = lines[0];
        second.Text = lines.Length == 2 ? lines[1] : "";
        // The capsule grows by a line for a second one, downwards from where it stands.
        var capsule = GetComponent<UIElement>()!;
        var height = 16f + LineHeight * lines.Length;
        capsule.OffsetMax = new System.Numerics.Vector2(capsule.OffsetMax.X, capsule.OffsetMin.Y + height);
        label.Place(0.5f, 0f, 492f, LineHeight, 0f, 8f + LineHeight / 2f);
        second.Place(0.5f, 0f, 492f, LineHeight, 0f, 8f + LineHeight * 1.5f);
        left = seconds;
        GameObject.SetActive(true);
    }
}
