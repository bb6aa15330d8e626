using Soulcaller.Engine;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Where the bridges find the publisher's services of the current host. The stand-ins put themselves
/// here when they wake and take themselves away when destroyed; a test may put its own.
/// </summary>
public static class Sdk
{
    public static IPublisherSdk? Core => Services.Read?.Core;
    public static IAnalyticsService? Analytics => Services.Read?.Analytics;
    public static IAdService? Ads => Services.Read?.Ads;
    public static IRemoteConfigService? RemoteConfig => Services.Read?.RemoteConfig;
    public static IStoreService? Store => Services.Read?.Store;
    public static ILocalNotificationService? Notifications => Services.Read?.Notifications;
    public static IStoreReviewService? Review => Services.Read?.Review;

    /// <summary>The SDK, its remote configuration and the store all report that they are ready.</summary>
    public static bool AllReady => Core?.IsInitialized == true && RemoteConfig?.IsInitialized == true && Store?.IsInitialized == true;

    public static void Use(IPublisherSdk core, IAnalyticsService analytics, IAdService ads, IRemoteConfigService remoteConfig,
        IStoreService store, ILocalNotificationService notifications, IStoreReviewService review)
    {
        var s = Services.Current;
        (s.Core, s.Analytics, s.Ads, s.RemoteConfig, s.Store, s.Notifications, s.Review) =
            (core, analytics, ads, remoteConfig, store, notifications, review);
    }

    /// <summary>Forgets the services when they are still the ones given by <paramref name="owner"/>'s core.</summary>
    public static void Drop(IPublisherSdk owner)
    {
        if (Services.Read is not { } s || !ReferenceEquals(s.Core, owner)) return;
        s.Core = null;
        s.Analytics = null;
        s.Ads = null;
        s.RemoteConfig = null;
        s.Store = null;
        s.Notifications = null;
        s.Review = null;
    }

    private sealed class Services : IHostSystem
    {
        public IPublisherSdk? Core;
        public IAnalyticsService? Analytics;
        public IAdService? Ads;
        public IRemoteConfigService? RemoteConfig;
        public IStoreService? Store;
        public ILocalNotificationService? Notifications;
        public IStoreReviewService? Review;

        public static Services Current => GameHost.Current.System(static _ => new Services());
        public static Services? Read => GameHost.CurrentOrNull?.GetSystem<Services>();
    }
}
