namespace Soulcaller.Game.Toolkit;

/// <summary>Why an item changed; the same members as <see cref="StudioResourceFlowReason"/>.</summary>
public enum StudioItemFlowReason
{
    RewardedVideoAd = 0,
    InterstitialAd = 1,
    InAppPurchase = 2,
    Progression = 3,
    Obsolete = 4,
    Other = 5,
}
