/*
 * Groups the components PublisherSetup.AddBridges creates for one game scene.
 */
namespace Soulcaller.Game.Publisher;

public sealed record PublisherBridges(AnalyticsManager Analytics, AdsSystem Ads, VelmoraAdsManager AdsManager,
    NotificationManager Notifications, StoreReviewManager Review);
