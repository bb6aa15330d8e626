using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Publisher;

/// <summary>Makes the publisher's pieces of a scene: the kept object with the SDK stand-ins, and the game scene's bridges.</summary>
public static class PublisherSetup
{
    /// <summary>
    /// The object kept across scene loads. The first one of a host carries the SDK stand-ins; a later one
    /// (a reloaded scene's) is not kept and carries nothing.
    /// </summary>
    public static GameObject MakeKeptObject(Scene scene, StandInSettings settings)
    {
        var go = scene.CreateObject("DontDestroy");
        var keeper = go.AddComponent<DontDestroy>();
        if (keeper.IsKept) go.AddComponent(new PublisherStandIn { Settings = settings });
        return go;
    }

    /// <summary>The bridges between the facade and the SDK, built anew with every game scene.</summary>
    public static PublisherBridges AddBridges(Scene scene, PublisherConfig config)
    {
        var analytics = scene.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();

        var adsObject = scene.CreateObject("AdsSystem");
        var manager = scene.CreateObject("VelmoraAdsManager", adsObject.Transform).AddComponent(new VelmoraAdsManager
        {
            remoteAdsData = Copy(config.remoteAdsData),
        });
        manager._interstitialAds = scene.CreateObject("VelmoraInterstitialAds", manager.Transform).AddComponent(new VelmoraInterstitialAds { Manager = manager });
        manager._bannerAds = scene.CreateObject("VelmoraBannerAds", manager.Transform).AddComponent(new VelmoraBannerAds { Manager = manager });
        manager._rewardedAds = scene.CreateObject("VelmoraRewardAds", manager.Transform).AddComponent(new VelmoraRewardAds { Manager = manager });
        var ads = adsObject.AddComponent(new AdsSystem { AdsManager = manager });

        var notifications = scene.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        var review = scene.CreateObject("StoreReviewManager").AddComponent<StoreReviewManager>();
        return new PublisherBridges(analytics, ads, manager, notifications, review);
    }

    // Each scene's manager starts from the configured values; the remote cooldowns then replace two of them.
    private static Toolkit.RemoteAdsData Copy(Toolkit.RemoteAdsData d) => new()
    {
        adsEnable = d.adsEnable, firstGapTime = d.firstGapTime, interstitialGapTime = d.interstitialGapTime,
        rvInterstitialGapTime = d.rvInterstitialGapTime,
    };
}
