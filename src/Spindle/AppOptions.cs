/// <summary>What the command line asked the game to do.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public int? Levels { get; init; }

    public string? Screenshot { get; init; }

    public bool Bench { get; init; }

    /// <summary>Whether any condition ends the run by itself.</summary>
    public bool HasStopCondition => Frames is not null || Seconds is not null || Levels is not null;
}
