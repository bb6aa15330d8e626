namespace Soulcaller.Game.Toolkit;

/// <summary>Why a currency changed; every gain and spend carries one.</summary>
public enum StudioResourceFlowReason
{
    RewardedVideoAd = 0,
    InterstitialAd = 1,
    InAppPurchase = 2,
    Progression = 3,
    Obsolete = 4,
    Other = 5,
}
