namespace Spindle.Platform.Ads;

/// <summary>Why an AdMob load failed, in the SDK's words.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
