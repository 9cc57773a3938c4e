namespace Spindle.Platform.Ads;

/// <summary>Where AdMob places a banner view.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
