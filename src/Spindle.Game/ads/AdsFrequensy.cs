namespace Tavolin;

/// <summary>Timing and threshold values of the ads settings.</summary>
public sealed class AdsFrequensy
{
    public int showInterstitialDelay = 30;

    /// <summary>Below this score a game over always asks for a fresh rewarded video.</summary>
    public int minReviveScore = 10;
}
