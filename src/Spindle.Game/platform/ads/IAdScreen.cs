namespace Spindle.Platform.Ads;

/// <summary>
/// A full-screen ad on screen, drawn over the game by the network (not part of any scene). The autoplay bot reads it
/// to decide when to close it; a player sees the same close button.
/// </summary>
public interface IAdScreen
{
    bool IsShowing { get; }

    /// <summary>Whether the ad on screen is a rewarded video.</summary>
    bool IsRewarded { get; }

    /// <summary>Whether the video on screen has paid its reward.</summary>
    bool RewardEarned { get; }

    /// <summary>Presses the ad's close button, as the player would.</summary>
    void PressClose();
}
