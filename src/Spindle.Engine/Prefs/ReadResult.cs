namespace Spindle.Engine.Prefs;

/// <summary>One save file as found on the disk: its state, and what it holds when it is good.</summary>
internal readonly record struct ReadResult(
    ReadState State,
    string Fault,
    Dictionary<string, PreferenceValue>? Values,
    List<string>? BadEntries)
{
    public static ReadResult Missing => new(ReadState.Missing, "", null, null);

    public static ReadResult Unreadable(string fault) => new(ReadState.Unreadable, fault, null, null);

    public static ReadResult Damaged(string fault) => new(ReadState.Damaged, fault, null, null);

    public static ReadResult Good(Dictionary<string, PreferenceValue> values, List<string> badEntries) =>
        new(ReadState.Good, "", values, badEntries);
}
