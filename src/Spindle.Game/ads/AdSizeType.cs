namespace Tavolin;

/// <summary>Banner sizes on AdMob.</summary>
public enum AdSizeType
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
