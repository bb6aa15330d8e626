/*
 * Shows a rewarded video and reports whether the reward was earned. ShowAds opens the request with
 * Begin, tries the high-value video, then an ordinary one, and refuses at once when neither is
 * available. After that the SDK's events decide: the reward answers true, while a failed show or a
 * close without a reward answers false. Each close also requests the next high-value video.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Rewarded videos: answered true at the reward, false when shown or closed without one.</summary>
public sealed class VelmoraRewardAds : AdsInterface
{
    /// <summary>
    /// Belongs to one request: ShowAds clears it, OnRewarded sets it, and OnClosed reads it to tell
    /// whether the request has already been answered.
    /// </summary>
    public bool isRewarded;

    protected override AdType Format => AdType.REWARDED;

    public override void Initialize()
    {
        base.Initialize();
        LoadHighValueAd();
        Log.Info("Rewarded Ads Initialized");
    }

    public override void RegisterEvents()
    {
        var ads = Ads!;
        ads.RewardedVideoClosed += OnClosed;
        ads.RewardedVideoAvailabilityChanged += OnAvailabilityChanged;
        ads.RewardedVideoStarted += OnStarted;
        ads.RewardedVideoRewarded += OnRewarded;
        ads.RewardedVideoShowFailed += OnShowFailed;
        ads.RewardedVideoClicked += OnClicked;
    }

    protected override void UnregisterEvents()
    {
        var ads = Ads!;
        ads.RewardedVideoClosed -= OnClosed;
        ads.RewardedVideoAvailabilityChanged -= OnAvailabilityChanged;
        ads.RewardedVideoStarted -= OnStarted;
        ads.RewardedVideoRewarded -= OnRewarded;
        ads.RewardedVideoShowFailed -= OnShowFailed;
        ads.RewardedVideoClicked -= OnClicked;
    }

    public override void ShowAds(string placement, Action<bool> onComplete)
    {
        Begin(onComplete);
        // Must come before the show call: a true left by the previous video would make OnClosed
        // skip its answer when this one is closed early.
        isRewarded = false;
        Log.Info("Try to show rewarded video");
        var ads = Ads;
        if (ads is not null && ads.IsHighValueRewardedVideoAvailable)
        {
            AnalyticsManager.Instance?.RewardedAdSuggested(placement, AdPlacementType.HighValue);
            ads.ShowHighValueRewardedVideo(placement);
        }
        else if (ads is not null && ads.IsRewardedVideoAvailable)
        {
            AnalyticsManager.Instance?.RewardedAdSuggested(placement, AdPlacementType.Default);
            ads.ShowRewardedVideo(placement);
        }
        else
        {
            Log.Info("Rewarded video is not available and it failed to show");
            Answer(false);
        }
    }

    public override void LoadHighValueAd() => Ads?.LoadHighValueRewardedVideo();

    private void OnRewarded()
    {
        isRewarded = true;
        Answer(true);
        Log.Info("Rewarded Video Ad Rewarded");
    }

    private void OnClosed()
    {
        LoadHighValueAd();
        // A reward followed by a close has been answered true already; a close with no reward
        // before it answers false here.
        if (!isRewarded) Answer(false);
        Log.Info("ads Closed");
        AdsEvent(AdsEvents.OnAdClosed);
    }

    private void OnShowFailed()
    {
        Answer(false);
        AdsEvent(AdsEvents.OnAdFailedToShow);
        Log.Info("Rewarde video ad show failed");
    }

    private void OnClicked() => Log.Info("Rewarded Video Ad Clicked");
    private void OnStarted() => Log.Info("Rewarded Video Ad Started");
    /// <summary>
    /// Nothing is stored, because ShowAds reads availability from the SDK at each request.
    /// </summary>
    private void OnAvailabilityChanged(bool available) { }
}
