namespace Tavolin;

/// <summary>Where a banner sits.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
