/*
 * Follows the SDK's banner events, keeping the loaded flag current and passing loads, clicks and
 * dismissals on as ad events. A show request goes no further than LoadHighValueAd: it leaves
 * onComplete uncalled, and VelmoraAdsManager answers the requester itself.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Banners: their events are followed, but the game asks for none and none is shown.</summary>
public sealed class VelmoraBannerAds : AdsInterface
{
    protected override AdType Format => AdType.BANNER;

    public override void RegisterEvents()
    {
        var ads = Ads!;
        ads.BannerLoaded += OnLoaded;
        ads.BannerLoadFailed += OnLoadFailed;
        ads.BannerClicked += OnClicked;
        ads.BannerScreenPresented += OnScreenPresented;
        ads.BannerScreenDismissed += OnScreenDismissed;
        ads.BannerLeftApplication += OnLeftApplication;
    }

    /// <summary>
    /// Mirrors RegisterEvents pair by pair; a handler added there but not removed here would still
    /// be called by the SDK after unregistering.
    /// </summary>
    protected override void UnregisterEvents()
    {
        var ads = Ads!;
        ads.BannerLoaded -= OnLoaded;
        ads.BannerLoadFailed -= OnLoadFailed;
        ads.BannerClicked -= OnClicked;
        ads.BannerScreenPresented -= OnScreenPresented;
        ads.BannerScreenDismissed -= OnScreenDismissed;
        ads.BannerLeftApplication -= OnLeftApplication;
    }

    public override void ShowAds(string placement, Action<bool> onComplete)
    {
        Log.Info("show Banner ads");
        LoadHighValueAd();
    }

    private void OnLoaded()
    {
        isAdsLoaded = true;
        AdsEvent(AdsEvents.OnAdLoaded);
    }

    /// <summary>
    /// Only the flag drops: unlike a failed interstitial load, this raises no ad event.
    /// </summary>
    private void OnLoadFailed() => isAdsLoaded = false;
    private void OnClicked() => AdsEvent(AdsEvents.OnAdClick);
    private void OnScreenDismissed() => AdsEvent(AdsEvents.OnAdClosed);
    private void OnScreenPresented() { }
    private void OnLeftApplication() { }
}
