namespace Soulcaller.Game.Publisher;

/// <summary>The saved list of registered notifications, in registration order.</summary>
public sealed class LocalNotificationData
{
    public List<LocalNotificationInfo> notifications = new();
}
