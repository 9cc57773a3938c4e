namespace Spindle.Platform.Ads;

/// <summary>How a show of the second network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
