namespace Spindle.Platform.Ads;

/// <summary>Key–text pairs of one category, handed to the second network (consent, for one).</summary>
public sealed class OrviaMetaData
{
    private readonly Dictionary<string, string> values = new();

    public OrviaMetaData(string category) => Category = category;

    public string Category { get; }

    public IReadOnlyDictionary<string, string> Values => values;

    public void Set(string key, string value) => values[key] = value;
}
