namespace Spindle.Platform;

/// <summary>Shares a screenshot of the game with a message.</summary>
public interface IShareService
{
    bool IsSharing { get; }

    /// <summary>Starts a share; ignored while one is in progress.</summary>
    void Share(string message);
}
