namespace Spindle.Platform.Ads;

/// <summary>What the second network reports about its placements.</summary>
public interface IOrviaAdsListener
{
    void OnOrviaAdsReady(string placementId);

    void OnOrviaAdsDidError(string message);

    void OnOrviaAdsDidStart(string placementId);

    void OnOrviaAdsDidFinish(string placementId, ShowResult showResult);
}
