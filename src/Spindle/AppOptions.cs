using Spindle.Platform.Window;

/// <summary>What the command line asked the game to do.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>When the run ends by itself (--frames, --seconds, --levels).</summary>
    public RunLimits Limits { get; init; } = new();

    public string? Screenshot { get; init; }

    public bool Bench { get; init; }

    /// <summary>Every log line on the terminal too, not only what the player must act on.</summary>
    public bool Verbose { get; init; }

    /// <summary>A preset of the simulated ad networks' behaviour in place of the one in ads.json, or null.</summary>
    public string? Ads { get; init; }

    /// <summary>Run an empty window instead of the game, timed as --bench times the game.</summary>
    public bool BenchEmpty { get; init; }

    /// <summary>Whether the window keeps the still part of a frame from the frame before; false draws every frame whole.</summary>
    public bool KeepStillLayers { get; init; } = true;

    /// <summary>Draws every frame of the window off screen and hands its pixels over, or null (the window's own picture).</summary>
    public FrameCapture? Capture { get; init; }
}
