namespace Soulcaller.Game.Toolkit;

/// <summary>Ad lifecycle events, used inside the ad adapters.</summary>
public enum AdsEvents
{
    OnAdLoaded = 0,
    OnAdFailedToLoad = 1,
    OnAdOpening = 2,
    OnAdFailedToShow = 3,
    OnUserEarnedReward = 4,
    OnAdClosed = 5,
    OnAdClick = 6,
}
