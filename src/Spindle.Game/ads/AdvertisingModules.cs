namespace Tavolin;

/// <summary>The ad networks.</summary>
public enum AdvertisingModules
{
    AdMob = 0,
    OrviaAds = 1,
}
