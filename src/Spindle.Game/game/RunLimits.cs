/// <summary>When a run ends by itself: after so many frames, game seconds or won levels; null is no limit.</summary>
public sealed record RunLimits
{
    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public int? Levels { get; init; }

    /// <summary>Whether any condition ends the run by itself.</summary>
    public bool HasAny => Frames is not null || Seconds is not null || Levels is not null;
}
