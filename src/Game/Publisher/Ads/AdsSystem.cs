using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The facade's only ad subscriber: paces unforced interstitials, hands every request to the ads manager
/// and answers each request exactly once.
/// </summary>
public sealed class AdsSystem : Behaviour
{
    public bool isInit;
    public bool isBannerEnable;
    public bool isRewardLoaded;
    public AdsManager? AdsManager;

    private IPublisherSdk? _waitingOn;
    private readonly Func<bool> _adOnScreen = IsAdOnScreen;
    private bool _subscribed;

    public bool IsRewardLoaded => isRewardLoaded;

    protected override void Start()
    {
        var sdk = Sdk.Core;
        if (sdk?.IsInitialized == true)
        {
            Log.Info("Velmora is already initialized, calling OnVelmoraInit on AdsSystem");
            OnVelmoraInit();
        }
        else
        {
            Log.Info("Ads system is waiting for Velmora init");
            if (sdk is not null)
            {
                _waitingOn = sdk;
                sdk.Initialized += OnVelmoraInit;
            }
        }
        StudioHelper.OnRequestAd += OnRequestAd;
        StudioHelper.OnControlBanner += ControlBanner;
        StudioHelper.AdOnScreen = _adOnScreen;
        _subscribed = true;
    }

    private void OnVelmoraInit()
    {
        if (isInit) return;
        Log.Info("Velmora is initialized, calling OnVelmoraInit on AdsSystem");
        AdsManager?.InitializeAds();
        isInit = true;
    }

    /// <summary>True when an unforced interstitial may be shown now: every gap has passed, strictly.</summary>
    public bool CheckInterstitialTimeToShow()
    {
        if (AdsManager is not { } m) return false;
        var now = m.EngineTime;
        return now - m.startTime > m.remoteAdsData.firstGapTime
            && now - m.interstitialEndTime > m.remoteAdsData.interstitialGapTime
            && now - m.rvEndTime > m.remoteAdsData.rvInterstitialGapTime;
    }

    public void OnRequestAd(AdType adType, string? placement, Action<bool>? onCompleteAds, bool forceWithoutLogicCheck)
    {
        var answered = false;
        void Answer(bool shown)
        {
            // An SDK that reports twice (a failed show, then a close) must not run the caller twice.
            if (answered) return;
            answered = true;
            onCompleteAds?.Invoke(shown);
        }

        if (!forceWithoutLogicCheck && adType == AdType.INTERSTITIAL && !CheckInterstitialTimeToShow())
        {
            Answer(false);
            return;
        }
        Log.Info("Show reward video from AdsManager");
        if (AdsManager is null) Answer(false);
        else AdsManager.ShowAds(placement ?? "", adType, Answer);
    }

    /// <summary>Test button: a rewarded video for the placement "Test".</summary>
    public void ShowReward() => StudioHelper.ShowAds(AdType.REWARDED, _ => { }, "Test", false);

    /// <summary>Test button: an interstitial for the placement "TestInter".</summary>
    public void ShowInterstitial() => StudioHelper.ShowAds(AdType.INTERSTITIAL, _ => { }, "TestInter", false);

    private static bool IsAdOnScreen() => Sdk.Ads?.IsShowing == true;

    public void ControlBanner(bool isShow) { }
    public void ShowBanner() { }
    public void HideBanner() { }

    protected override void OnDestroy()
    {
        if (_waitingOn is not null) _waitingOn.Initialized -= OnVelmoraInit;
        _waitingOn = null;
        if (!_subscribed) return;
        StudioHelper.OnRequestAd -= OnRequestAd;
        StudioHelper.OnControlBanner -= ControlBanner;
        if (ReferenceEquals(StudioHelper.AdOnScreen, _adOnScreen)) StudioHelper.AdOnScreen = null;
        _subscribed = false;
    }
}
