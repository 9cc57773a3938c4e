using System.Text;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

/// <summary>
/// Under the consent card's privacy link, once the page could not be opened: the policy's address, to type into a
/// browser by hand, and where the desktop has a clipboard, a button that puts it there. The card grows to hold it.
/// </summary>
public sealed class PrivacyAddressNote : Component
{
    public const string CopyKey = "consent.copy";
    public const string CopiedKey = "consent.copied";
    public const string CopyFailedKey = "consent.copy_failed";

    /// <summary>The longest address shown whole; a longer one keeps its start and end around an ellipsis.</summary>
    public const int LongestShown = 56;

    public UIElement card = null!;
    public UIText address = null!;
    public UIButton copy = null!;
    public UIText copyLabel = null!;

    /// <summary>The launch scene's words, for the copy button's label.</summary>
    public ILocalization words = null!;

    /// <summary>How much taller the card grows: for the address alone, and with the copy button.</summary>
    public float growForAddress;
    public float growForCopy;

    private string? full;

    /// <summary>The address as it was handed over, for the clipboard; null until shown.</summary>
    public string? Address => full;

    public void Show(string url)
    {
        var clipboard = Runtime.TryGetService<IClipboard>();
        if (full is null)
        {
            var size = card.OffsetMax - card.OffsetMin;
            var grow = clipboard is null ? growForAddress : growForCopy;
            card.Place(0.5f, 0.5f, size.X, size.Y + grow);
        }

        full = url;
        address.Text = Readable(url);
        copy.GameObject.SetActive(clipboard is not null);
        copyLabel.Text = words.Get(CopyKey);
        GameObject.SetActive(true);
    }

    public void Copy()
    {
        if (full is null) return;
        var copied = Runtime.TryGetService<IClipboard>()?.Copy(full) ?? false;
        copyLabel.Text = words.Get(copied ? CopiedKey : CopyFailedKey);
    }

    /// <summary>
    /// The address as a player can read and type it: control and other invisible characters shown as their code,
    /// and a long one cut in the middle, where the host and the page's name at its end still show.
    /// </summary>
    public static string Readable(string url)
    {
        var shown = new StringBuilder(url.Length);
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                shown.Append($"%{(int)c:X2}");
            else
                shown.Append(c);
        }

        if (shown.Length <= LongestShown) return shown.ToString();
        var keep = (LongestShown - 1) / 2;
        return shown.ToString(0, keep) + "…" + shown.ToString(shown.Length - keep, keep);
    }
}
