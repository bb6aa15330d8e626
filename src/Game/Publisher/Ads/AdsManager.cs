using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The ads manager: the engine times the interstitial pacing is measured from (seconds of real time since
/// the game started), and the operations an SDK-backed manager fills in.
/// </summary>
public abstract class AdsManager : Behaviour
{
    public float startTime;
    public float interstitialEndTime;
    public float rvEndTime;
    public RemoteAdsData remoteAdsData = new();
    public Action<AdsEvents, AdType, bool>? OnAdsEvent;
    public bool isTestAds;
    public bool isInitializeAds;

    /// <summary>Seconds of real time since the game started.</summary>
    public float EngineTime => Time.UnscaledTime;

    protected override void Start()
    {
        Log.Info("ca");
        startTime = EngineTime;
        interstitialEndTime = 0f;
        rvEndTime = 0f;
        remoteAdsData.interstitialGapTime = ABTestManager.Instance?.IsTimerCooldown ?? (float)DVR.IsTimerCooldown;
        remoteAdsData.rvInterstitialGapTime = ABTestManager.Instance?.IsRvCooldown ?? (float)DVR.IsRvCooldown;
    }

    public virtual void SetTestAds(bool isTestAds) { }
    public virtual void InitializeAds() { }
    public virtual void HideBannerAds() { }
    public virtual void ShowAds(string placement, AdType adType, Action<bool> OnCompleteAds) { }
    public virtual void HasLoadAds(AdType adType, Action<bool> OnLoaded) { }
    public virtual void AdsEvent(AdsEvents adsEvents, AdType adType, bool isLoadedAds) { }
}
