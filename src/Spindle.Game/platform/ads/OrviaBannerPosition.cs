namespace Spindle.Platform.Ads;

/// <summary>The second network's banner anchors the game uses.</summary>
public enum OrviaBannerPosition
{
    TopCenter,
    BottomCenter,
}
