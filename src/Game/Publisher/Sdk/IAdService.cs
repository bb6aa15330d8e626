using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>The SDK's interstitials, rewarded videos and banner events.</summary>
public interface IAdService : ISdkService
{
    bool IsInterstitialAvailable { get; }
    bool IsHighValueInterstitialAvailable { get; }
    void ShowInterstitial(string placement);
    void ShowHighValueInterstitial(string placement);
    void LoadHighValueInterstitial();
    event Action? InterstitialReady;
    event Action? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    bool IsRewardedVideoAvailable { get; }
    bool IsHighValueRewardedVideoAvailable { get; }
    void ShowRewardedVideo(string placement);
    void ShowHighValueRewardedVideo(string placement);
    void LoadHighValueRewardedVideo();
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoShowFailed;
    event Action? RewardedVideoClicked;

    event Action? BannerLoaded;
    event Action? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    /// <summary>True while an interstitial or a rewarded video is on the screen.</summary>
    bool IsShowing { get; }

    /// <summary>Set once ads were bought away: no interstitial is shown any more.</summary>
    bool NoAds { get; set; }
}
