/*
 * Tells IAnalyticsService.RewardedAdSuggested which kind of placement was offered.
 */
namespace Soulcaller.Game.Publisher;

public enum AdPlacementType
{
    Default = 0,
    HighValue = 1,
}
