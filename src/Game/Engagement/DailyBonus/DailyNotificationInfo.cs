using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The reminder that tells the player a day is waiting.</summary>
public sealed class DailyNotificationInfo
{
    public string notificationId = "";
    public string title = "";
    public string message = "";
}
