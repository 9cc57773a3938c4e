using System.Globalization;

namespace Spindle.Platform;

/// <summary>The words the player reads, in the current language.</summary>
public interface ILocalization
{
    CultureInfo Culture { get; }

    /// <summary>The word of <paramref name="key"/>; the key itself when the language lacks it.</summary>
    string Get(string key);
}
