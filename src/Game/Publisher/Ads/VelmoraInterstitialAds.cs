using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Interstitials: a high-value one when the SDK has it, else a normal one.</summary>
public sealed class VelmoraInterstitialAds : AdsInterface
{
    protected override AdType Format => AdType.INTERSTITIAL;

    public override void Initialize()
    {
        base.Initialize();
        LoadHighValueAd();
    }

    public override void RegisterEvents()
    {
        var ads = Ads!;
        ads.InterstitialReady += OnReady;
        ads.InterstitialLoadFailed += OnLoadFailed;
        ads.InterstitialShowSucceeded += OnShowSucceeded;
        ads.InterstitialShowFailed += OnShowFailed;
        ads.InterstitialClicked += OnClicked;
        ads.InterstitialClosed += OnClosed;
        LoadHighValueAd();
    }

    protected override void UnregisterEvents()
    {
        var ads = Ads!;
        ads.InterstitialReady -= OnReady;
        ads.InterstitialLoadFailed -= OnLoadFailed;
        ads.InterstitialShowSucceeded -= OnShowSucceeded;
        ads.InterstitialShowFailed -= OnShowFailed;
        ads.InterstitialClicked -= OnClicked;
        ads.InterstitialClosed -= OnClosed;
    }

    public override void ShowAds(string placement, Action<bool> onComplete)
    {
        Begin(onComplete);
        var ads = Ads;
        if (ads is null)
        {
            Answer(false);
            return;
        }
        if (!ads.IsInterstitialAvailable) ads.LoadHighValueInterstitial();
        if (ads.IsHighValueInterstitialAvailable) ads.ShowHighValueInterstitial(placement);
        else ads.ShowInterstitial(placement);
    }

    public override void LoadHighValueAd() => Ads?.LoadHighValueInterstitial();

    private void OnClosed()
    {
        Log.Info("closed inter ");
        Answer(true);
        LoadHighValueAd();
        AdsEvent(AdsEvents.OnAdClosed);
    }

    private void OnShowFailed()
    {
        Answer(false);
        AdsEvent(AdsEvents.OnAdFailedToShow);
    }

    private void OnReady() => isAdsLoaded = true;

    private void OnLoadFailed()
    {
        isAdsLoaded = false;
        AdsEvent(AdsEvents.OnAdFailedToLoad);
    }

    private void OnClicked() => AdsEvent(AdsEvents.OnAdClick);

    private void OnShowSucceeded() { }
}
