/*
 * Routes an ad request to the adapter of its format and turns the adapter's answer into the pacing
 * state that AdsSystem reads. AdsSystem calls InitializeAds once the SDK is ready; until then
 * ShowAds and HasLoadAds answer false. A shown rewarded video or interstitial stamps its time on
 * the way back to the requester.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Hands each request to the adapter of its format and stamps the times the pacing reads.</summary>
public sealed class VelmoraAdsManager : AdsManager
{
    public static VelmoraAdsManager? Instance { get => HostSlot<VelmoraAdsManager>.Current; private set => HostSlot<VelmoraAdsManager>.Current = value; }

    public VelmoraBannerAds? _bannerAds;
    public VelmoraInterstitialAds? _interstitialAds;
    public VelmoraRewardAds? _rewardedAds;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void InitializeAds()
    {
        isInitializeAds = true;
        _interstitialAds?.Initialize();
        _bannerAds?.Initialize();
        _rewardedAds?.Initialize();
    }

    public override void ShowAds(string placement, AdType adType, Action<bool> OnCompleteAds)
    {
        Log.Info("Will try to show ads");
        if (!isInitializeAds)
        {
            Log.Info("Failed to show ads because ads is not initialized");
            OnCompleteAds(false);
            return;
        }
        // The null guards sit in the case labels, so a format whose adapter is unassigned falls to
        // default and still gets its answer of false.
        switch (adType)
        {
            case AdType.REWARDED when _rewardedAds is not null:
                _rewardedAds.ShowAds(placement, shown =>
                {
                    // Stamped before the requester is answered, so an interstitial it asks for at
                    // once already meets the new gap. With a stamp of 100 and a gap of 30, an
                    // unforced one is refused at 130 and can pass only after it.
                    if (shown) rvEndTime = EngineTime;
                    OnCompleteAds(shown);
                });
                break;
            case AdType.INTERSTITIAL when _interstitialAds is not null:
                _interstitialAds.ShowAds(placement, shown =>
                {
                    if (shown) interstitialEndTime = EngineTime;
                    OnCompleteAds(shown);
                });
                break;
            case AdType.BANNER when _bannerAds is not null:
                // A banner never answers; its requester hears "not shown" rather than nothing.
                _bannerAds.ShowAds(placement, OnCompleteAds);
                OnCompleteAds(false);
                break;
            default:
                OnCompleteAds(false);
                break;
        }
    }

    public override void HasLoadAds(AdType adType, Action<bool> OnLoaded)
    {
        AdsInterface? format = adType switch
        {
            AdType.INTERSTITIAL => _interstitialAds,
            AdType.REWARDED => _rewardedAds,
            _ => null,
        };
        if (!isInitializeAds || format is null)
        {
            OnLoaded(false);
            return;
        }
        // The caller gets the flag as it stood before the load requested on the next line. A
        // banner never reaches this point, since the switch maps it to null.
        OnLoaded(format.isAdsLoaded);
        format.LoadHighValueAd();
    }

    public override void AdsEvent(AdsEvents adsEvents, AdType adType, bool isLoadedAds) => OnAdsEvent?.Invoke(adsEvents, adType, isLoadedAds);
}
