namespace Spindle.Platform;

/// <summary>The desktop's clipboard; a stand-in in tests.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when it could not be handed over.</summary>
    bool Copy(string text);
}
