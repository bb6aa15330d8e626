namespace Soulcaller.Game.Toolkit;

/// <summary>The interstitial pacing the ad bridge holds.</summary>
public sealed class RemoteAdsData
{
    public bool adsEnable = true;
    public float firstGapTime = 60f;
    public float interstitialGapTime = 120f;
    public float rvInterstitialGapTime = 30f;
}
