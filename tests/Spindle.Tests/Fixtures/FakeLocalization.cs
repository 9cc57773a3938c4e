/*
 * Looks words up in a dictionary that tests can extend; an unknown key comes back as itself, and
 * placeholders such as {0} stay unfilled.
 */
using System.Globalization;
using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>A fixed table of words.</summary>
public sealed class FakeLocalization : ILocalization
{
    public Dictionary<string, string> Words { get; } = new() { ["game.level"] = "Level {0}" };

    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public string Get(string key) => Words.TryGetValue(key, out var w) ? w : key;
}
