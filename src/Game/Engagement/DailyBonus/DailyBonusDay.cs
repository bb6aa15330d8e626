using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>One day of the calendar: its reward lines and its reminder.</summary>
public sealed class DailyBonusDay
{
    public List<BonusInfo> BonusInfos = new();
    public DailyNotificationInfo notificationInfo = new();
}
